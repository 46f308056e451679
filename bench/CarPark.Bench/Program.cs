/*
 * Runs the one benchmark named by the first argument and turns its outcome into the process exit
 * code. Main tests the names in turn and each match returns, so at most one benchmark runs per
 * process. Benchmarks that return a number decide the code themselves, while the others are
 * followed by an explicit 0.
 */
using CarPark.Bench.Render;

namespace CarPark.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "replay") return args.Contains("--window") ? ReplayRenderBench.Run() : ReplayBench.Run();
        if (args.Length > 0 && args[0] == "ui") return UiBench.Run();
        if (args.Length > 0 && args[0] == "layout") return LayoutBench.Run();
        if (args.Length > 0 && args[0] == "physics")
        {
            PhysicsBench.Run();
            return 0;
        }
        if (args.Length > 0 && args[0] == "engine")
        {
            EngineBench.Run();
            return 0;
        }
        if (args.Length > 0 && args[0] == "autopilot")
        {
            AutopilotBench.Run();
            return 0;
        }
        // The slice drops the benchmark's name, so "render --msaa" passes on only "--msaa".
        if (args.Length > 0 && args[0] == "render") return RenderBench.Run(args[1..]);
        if (args.Length > 0 && args[0] == "render-levels") return LevelRenderBench.Run(args[1..]);
        if (args.Length > 0 && args[0] == "start") return StartBench.Run(args[1..]);
        if (args.Length > 0 && args[0] == "bare-window") return StartBench.BareWindow();
        // Needs a second argument: "bare-level" alone falls through to the usage text, and a level
        // that is not an integer makes int.Parse throw.
        if (args.Length > 1 && args[0] == "bare-level") return StartBench.BareLevel(int.Parse(args[1]));
        if (args.Length > 0 && args[0] == "game") return GameBench.Run();
        if (args.Length > 0 && args[0] == "aids") return AidsBench.Run();
        if (args.Length > 0 && args[0] == "camera") return CameraBench.Run();
        if (args.Length > 0 && args[0] == "levels")
        {
            LevelLoadBench.Run();
            return 0;
        }
        Console.Error.WriteLine("usage: CarPark.Bench ui | physics | engine | autopilot | render [--msaa] | render-levels [--msaa] [--parts] [--allocation] [--shots DIR] [LEVEL...] | start [--game PATH] [--level N] | game | layout | aids | camera | replay [--window] | levels");
        return 2;
    }
}
