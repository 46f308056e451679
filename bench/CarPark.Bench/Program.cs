namespace CarPark.Bench;

public static class Program
{
    /// <summary>Runs the benchmarks named on the command line ("prefs", "autopilot"), or all of them.</summary>
    public static int Main(string[] args)
    {
        var benches = new Dictionary<string, Action>(StringComparer.OrdinalIgnoreCase)
        {
            ["prefs"] = PrefsBench.Run,
            ["autopilot"] = AutopilotBench.Run,
        };
        foreach (var name in args.Where(a => !benches.ContainsKey(a)))
        {
            Console.Error.WriteLine($"No benchmark named \"{name}\"; there are: {string.Join(", ", benches.Keys)}.");
            return 2;
        }
        foreach (var (name, run) in benches)
        {
            if (args.Length == 0 || args.Contains(name, StringComparer.OrdinalIgnoreCase)) run();
        }
        return 0;
    }
}
