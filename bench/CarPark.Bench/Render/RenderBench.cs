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
/// one window and one run, in interleaved bursts of ten frames so that all see the same machine load. Prints each
/// round, the medians, the ratio of frame times, and the managed bytes allocated per rendered frame.
/// Run it under a display (xvfb-run); "--msaa" asks the window for 4x multisampling.
/// </summary>
public static class RenderBench
{
    private const int WarmupFrames = 60, FramesPerRound = 200, FramesPerBurst = 10, Rounds = 7;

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

        // The interface is switched off for the like-for-like rounds (the bare loop draws none) and on for its own.
        GameObject ui = world.Objects.First(o => o.Name == DemoInterface.CanvasName);
        (string Name, Action Frame, bool Ui)[] cases =
        [
            ("renderer", host.RunFrame, false),
            ("bare loop", () => bare.Frame(false), false),
            ("bare instanced", () => bare.Frame(true), false),
            ("renderer with interface", host.RunFrame, true),
        ];
        for (int i = 0; i < WarmupFrames; i++)
            foreach (var c in cases) Switch(ui, c.Ui, c.Frame);

        var times = cases.Select(_ => new List<double>()).ToArray();
        var ratios = new List<double>();
        long allocated = 0, allocatedWithUi = 0;
        int uiDrawn = 0;
        for (int round = 0; round < Rounds; round++)
        {
            // Short bursts of each case in turn, so that changes in machine load reach all of them alike.
            var sums = new double[cases.Length];
            for (int burst = 0; burst < FramesPerRound / FramesPerBurst; burst++)
            {
                for (int k = 0; k < cases.Length; k++)
                {
                    int c = (k + burst + round) % cases.Length;
                    ui.SetActive(cases[c].Ui);
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    sums[c] += Time(cases[c].Frame);
                    if (c == 0) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                    if (c == 3) allocatedWithUi += GC.GetAllocatedBytesForCurrentThread() - before;
                    if (c == 3) uiDrawn = renderer.Canvas.DrawnLastFrame;
                }
            }
            for (int c = 0; c < cases.Length; c++) times[c].Add(sums[c] / (FramesPerRound / FramesPerBurst));
            ratios.Add(times[0][^1] / times[1][^1]);
            Console.WriteLine($"round {round + 1}: " + string.Join(", ", cases.Select((c, i) => $"{c.Name} {Fps(times[i][^1]):0.0} fps")) + $"; renderer/bare {ratios[^1]:0.000}");
        }
        Console.WriteLine($"scene: {world.Render.Renderers.Count} renderers ({renderer.Scene.DrawnLastFrame} drawn, {renderer.Scene.ShadowsLastFrame} shadows), {world.Render.Lights.Count} lights, {uiDrawn} interface graphics; draw calls bare {bare.Calls(false)}, instanced {bare.Calls(true)}; msaa {(msaa ? "on" : "off")}");
        Console.WriteLine("median frame: " + string.Join(", ", cases.Select((c, i) => $"{c.Name} {Median(times[i]):0.00} ms ({Fps(Median(times[i])):0.0} fps)")));
        Console.WriteLine($"median ratio renderer/bare: {Median(ratios):0.000} (target at most 1.1); the interface adds {Median(times[3]) - Median(times[0]):0.00} ms");
        Console.WriteLine($"managed allocation per rendered frame: {allocated / (double)(Rounds * FramesPerRound):0.0} bytes without the interface, {allocatedWithUi / (double)(Rounds * FramesPerRound):0.0} bytes with it");
        world.Shutdown();
        return 0;
    }

    private static void Switch(GameObject ui, bool on, Action frame)
    {
        ui.SetActive(on);
        frame();
    }

    // Milliseconds per frame over one round.
    private static double Time(Action frame)
    {
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < FramesPerBurst; i++) frame();
        return watch.Elapsed.TotalMilliseconds / FramesPerBurst;
    }

    private static double Fps(double ms) => 1000.0 / ms;

    private static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted[sorted.Length / 2];
    }
}
