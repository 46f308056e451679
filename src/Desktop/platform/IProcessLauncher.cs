namespace CarPark.Desktop.Platform;

/// <summary>Starts a program with a list of arguments, each passed as it is (no shell between).</summary>
public interface IProcessLauncher
{
    /// <exception cref="System.ComponentModel.Win32Exception">The program could not be started.</exception>
    void Launch(string program, IReadOnlyList<string> arguments);
}
