using System.Diagnostics;
using System.Text;

namespace CarPark.Tests.Prefs;

/// <summary>
/// The preference writer child process, started on a database file and killed hard by the test.
/// Follows its output: "start n" once the store is open, "saved n" after each Save has returned.
/// </summary>
internal sealed class WriterProcess : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);

    private readonly Process process;
    private readonly ManualResetEventSlim firstSave = new(false);
    private readonly StringBuilder errors = new();
    private int lastSaved = -1;

    private WriterProcess(string databasePath, params string[] extra)
    {
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "CarPark.PrefsWriter.dll"));
        info.ArgumentList.Add(databasePath);
        foreach (string arg in extra) info.ArgumentList.Add(arg);
        process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) => OnLine(e.Data);
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (errors) errors.AppendLine(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public static WriterProcess Start(string databasePath) => new(databasePath);

    /// <summary>Starts a child that writes <paramref name="key"/> = <paramref name="value"/>, saves and exits.</summary>
    public static WriterProcess StartSetting(string databasePath, string key, int value) => new(databasePath, "set", key, value.ToString());

    /// <summary>Waits for a child started by <see cref="StartSetting"/> to end; its exit code.</summary>
    public int WaitForExit()
    {
        if (!process.WaitForExit(StartTimeout))
        {
            process.Kill();
            throw new TimeoutException($"the writer did not finish within {StartTimeout}; its errors: {Errors}");
        }
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>Waits until the child has confirmed its first save.</summary>
    public void WaitForFirstSave()
    {
        if (!firstSave.Wait(StartTimeout))
            throw new TimeoutException($"the writer confirmed no save within {StartTimeout}; its errors: {Errors}");
    }

    /// <summary>Kills the child at once (no clean-up runs in it); returns the last step it confirmed saved, or -1.</summary>
    public int Kill()
    {
        if (process.HasExited)
            throw new InvalidOperationException($"the writer stopped by itself with code {process.ExitCode}; its errors: {Errors}");
        process.Kill();
        // Also drains the output, so every confirmation printed before the kill is counted.
        process.WaitForExit();
        return Volatile.Read(ref lastSaved);
    }

    public string Errors
    {
        get { lock (errors) return errors.ToString(); }
    }

    public void Dispose() => process.Dispose();

    private void OnLine(string? line)
    {
        // A line cut by the kill fails to parse and is ignored: that can only undercount confirmations.
        if (line is null || !line.StartsWith("saved ", StringComparison.Ordinal)) return;
        if (!int.TryParse(line.AsSpan(6), out int step)) return;
        Volatile.Write(ref lastSaved, step);
        firstSave.Set();
    }

    private static string DotnetHost()
    {
        string? current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet") return current;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
    }
}
