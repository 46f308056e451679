using System.Diagnostics;
using CarPark.Desktop.Demo;
using CarPark.Desktop.Hosting;
using CarPark.Desktop.Platform;
using CarPark.Desktop.Rendering;
using CarPark.Platform.Engine;

namespace CarPark.Bench.Render;

/// <summary>
/// Frames per second of the desktop front end on the demonstration scene, beside a bare raylib loop
/// that draws the same meshes with the same shader (and beside the same loop instanced per colour), in
/// one window and one run, in alternating rounds so that both see the same machine load. Prints each
/// round, the medians, the ratio of frame times, and the managed bytes allocated per rendered frame.
/// Run it under a display (xvfb-run); "--msaa" asks the window for 4x multisampling.
/// </summary>
public static class RenderBench
{
    private const int WarmupFrames = 60, FramesPerRound = 150, Rounds = 7;

    public static int Run(string[] args)
    {
        bool msaa = args.Contains("--msaa");
        var log = new DebugLog();
        var platform = new DesktopPlatform(AppContext.BaseDirectory, supportsTouch: true) { Log = log };
        var world = new World(new CarPark.Platform.Prefs.MemoryPreferenceStore(), platform, log);
        world.Scenes.Register(DemoScene.Name, DemoScene.Build);
        world.Scenes.LoadSceneNow(DemoScene.Name);

        using var window = new RaylibWindow(1280, 720, fullscreen: false, msaa, vsync: false);
        using var renderer = new RaylibRenderDevice();
        using var audio = new NullDevices();
        var host = new DesktopHost(world, platform, window, renderer, audio);
        host.RunFrame();
        using var bare = new BareLoop(world);

        for (int i = 0; i < WarmupFrames; i++)
        {
            host.RunFrame();
            bare.Frame(false);
            bare.Frame(true);
        }

        var full = new List<double>();
        var plain = new List<double>();
        var instanced = new List<double>();
        var ratios = new List<double>();
        long allocated = 0;
        for (int round = 0; round < Rounds; round++)
        {
            // Alternate who goes first so that drift in machine load favours neither.
            double f = 0, b = 0, n = 0;
            for (int k = 0; k < 3; k++)
            {
                switch ((k + round) % 3)
                {
                    case 0:
                        long before = GC.GetAllocatedBytesForCurrentThread();
                        f = Time(host.RunFrame);
                        allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                        break;
                    case 1: b = Time(() => bare.Frame(false)); break;
                    default: n = Time(() => bare.Frame(true)); break;
                }
            }
            full.Add(f);
            plain.Add(b);
            instanced.Add(n);
            ratios.Add(f / b);
            Console.WriteLine($"round {round + 1}: renderer {Fps(f):0.0} fps, bare loop {Fps(b):0.0} fps, bare instanced {Fps(n):0.0} fps, renderer/bare {f / b:0.000}");
        }
        Console.WriteLine($"scene: {world.Render.Renderers.Count} renderers ({renderer.Scene.DrawnLastFrame} drawn, {renderer.Scene.ShadowsLastFrame} shadows), {world.Render.Lights.Count} lights; draw calls bare {bare.Calls(false)}, instanced {bare.Calls(true)}; msaa {(msaa ? "on" : "off")}");
        Console.WriteLine($"median frame: renderer {Median(full):0.00} ms ({Fps(Median(full)):0.0} fps), bare {Median(plain):0.00} ms ({Fps(Median(plain)):0.0} fps), bare instanced {Median(instanced):0.00} ms ({Fps(Median(instanced)):0.0} fps)");
        Console.WriteLine($"median ratio renderer/bare: {Median(ratios):0.000} (target at most 1.1)");
        Console.WriteLine($"managed allocation: {allocated / (double)(Rounds * FramesPerRound):0.0} bytes per rendered frame");
        world.Shutdown();
        return 0;
    }

    // Milliseconds per frame over one round.
    private static double Time(Action frame)
    {
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < FramesPerRound; i++) frame();
        return watch.Elapsed.TotalMilliseconds / FramesPerRound;
    }

    private static double Fps(double ms) => 1000.0 / ms;

    private static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted[sorted.Length / 2];
    }
}
