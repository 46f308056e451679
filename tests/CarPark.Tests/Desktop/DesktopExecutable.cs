using System.Diagnostics;

namespace CarPark.Tests.Desktop;

/// <summary>Runs the built `carpark` executable from src/Desktop/bin/CONFIG/net10.0/ and collects what it printed.</summary>
internal static class DesktopExecutable
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>The executable built in the same configuration as these tests.</summary>
    public static string Path
    {
        get
        {
            // Tests run from tests/CarPark.Tests/bin/CONFIG/net10.0/; the game is built beside them in src/Desktop.
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            string framework = dir.Name, config = dir.Parent!.Name;
            var root = dir;
            while (root != null && !File.Exists(System.IO.Path.Combine(root.FullName, "CarPark.slnx"))) root = root.Parent;
            if (root == null) throw new InvalidOperationException($"No CarPark.slnx above {AppContext.BaseDirectory}");
            string bin = System.IO.Path.Combine(root.FullName, "src", "Desktop", "bin", config, framework);
            string exe = System.IO.Path.Combine(bin, OperatingSystem.IsWindows() ? "carpark.exe" : "carpark");
            if (!File.Exists(exe)) throw new FileNotFoundException($"The game is not built at {exe}", exe);
            return exe;
        }
    }

    /// <summary>Runs the game with <paramref name="args"/>, killing it if it is not done within <paramref name="timeout"/>.</summary>
    public static Result Run(TimeSpan timeout, params string[] args) => Run(timeout, new Dictionary<string, string>(), args);

    /// <summary>Runs the game with <paramref name="args"/> and extra environment variables.</summary>
    public static Result Run(TimeSpan timeout, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var start = new ProcessStartInfo(Path) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in args) start.ArgumentList.Add(a);
        foreach (var (name, value) in environment) start.Environment[name] = value;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"carpark {string.Join(' ', args)} did not finish within {timeout.TotalSeconds} s");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, output.Result, errors.Result);
    }
}
