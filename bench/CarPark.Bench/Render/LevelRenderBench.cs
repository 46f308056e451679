using System.Diagnostics;
using CarPark.Desktop.Hosting;
using CarPark.Desktop.Rendering;
using CarPark.Game.Boot;
using CarPark.Platform.Rendering;
using CarPark.Tests.Bench;

namespace CarPark.Bench.Render;

/// <summary>
/// The game's frames on real levels in a window, beside a bare raylib loop drawing the same meshes with
/// the same shadow pass, at high and at low quality, in one run: for each level the game is booted
/// headless straight into it, run past its intro, and then four cases take turns in bursts of ten frames
/// (game high, bare with the shadow pass, game low, bare without), so that all see the same machine
/// load. A game frame is what a player's frame costs: one game frame of logic, the scene, the interface.
/// Then a scripted drive at each quality counts the managed bytes allocated per frame in steady driving,
/// by the game's logic and by the renderer apart. Prints medians and ratios. Run it under a display.
/// </summary>
public static class LevelRenderBench
{
    private const int IntroFrames = 300, WarmupFrames = 40, FramesPerBurst = 10, BurstsPerRound = 6, Rounds = 5;

    private static string? Shots;
    private static bool AllocationOnly;

    public static int Run(string[] args)
    {
        bool msaa = args.Contains("--msaa");
        int[] levels = args.Where((a, i) => int.TryParse(a, out _) && (i == 0 || args[i - 1] != "--shots")).Select(int.Parse).ToArray();
        if (levels.Length == 0) levels = [1, 42, 50];

        using var window = new RaylibWindow(1280, 720, fullscreen: false, msaa, vsync: false);
        using var renderer = new RaylibRenderDevice(null, msaa, QualityChoice.Fixed(RenderQuality.High));
        Console.WriteLine($"render levels: 1280x720, msaa {(msaa ? "on" : "off")}, {Environment.ProcessorCount} cores; ms per frame, medians of {Rounds} rounds of {BurstsPerRound * FramesPerBurst} frames per case");
        // "--parts": also the game at high quality with one part left out at a time, to see what each costs.
        bool parts = args.Contains("--parts");
        // "--allocation": only the scripted drives that count the bytes allocated.
        AllocationOnly = args.Contains("--allocation");
        // "--shots DIR": a screenshot in the middle of each drive.
        int shots = Array.IndexOf(args, "--shots");
        Shots = shots >= 0 && shots + 1 < args.Length ? args[shots + 1] : null;
        foreach (int level in levels) RunLevel(level, renderer, parts);
        return 0;
    }

    private static void RunLevel(int level, RaylibRenderDevice renderer, bool parts)
    {
        using var game = HeadlessGame.Start(new GameOptions { StartLevel = level });
        var world = game.World;
        game.Step(IntroFrames);
        if (AllocationOnly)
        {
            Console.WriteLine($"level {level}:");
            foreach (RenderQuality q in new[] { RenderQuality.High, RenderQuality.Low }) Allocation(level, game, renderer, q);
            return;
        }

        long redrawsBefore = renderer.Canvas.Redraws;
        using var bareHigh = new BareLoop(world, withShadow: true, SceneRenderer.CoarseBeyondMetres);
        using var bareLow = new BareLoop(world, withShadow: false, coarseBeyond: 0f);
        void GameFrame(RenderQuality q, ScenePart parts = ScenePart.All)
        {
            renderer.Scene.Parts = parts;
            renderer.Quality.Set(q);
            game.Step();
            renderer.Render(world);
        }
        (string Name, Action Frame)[] cases =
        [
            ("game high", () => GameFrame(RenderQuality.High)),
            ("bare + shadow pass", () => bareHigh.Frame(true)),
            ("game low", () => GameFrame(RenderQuality.Low)),
            ("bare", () => bareLow.Frame(true)),
        ];
        if (parts)
            cases = [.. cases, ("game high, no smoothing", () => GameFrame(RenderQuality.High, ScenePart.All & ~ScenePart.EdgeSmoothing)),
                ("game high, no sky", () => GameFrame(RenderQuality.High, ScenePart.All & ~ScenePart.Sky)),
                ("game high, no shadow", () => GameFrame(RenderQuality.High, ScenePart.All & ~ScenePart.SunShadow)),
                ("game high, no culling", () => GameFrame(RenderQuality.High, ScenePart.All & ~ScenePart.Culling)),
                ("scene high only", () => SceneOnly(RenderQuality.High)), ("game low, no blobs", () => GameFrame(RenderQuality.Low, ScenePart.All & ~ScenePart.BlobShadows)), ("scene low only", () => SceneOnly(RenderQuality.Low)), ("scene low, no sky", () => SceneOnly(RenderQuality.Low, ScenePart.All & ~ScenePart.Sky))];
        void SceneOnly(RenderQuality q, ScenePart parts = ScenePart.All)
        {
            renderer.Scene.Parts = parts;
            world.Render.Quality = q;
            Raylib_cs.Raylib.BeginDrawing();
            renderer.Scene.Draw(world);
            renderer.Scene.Present(null);
            Raylib_cs.Raylib.EndDrawing();
        }
        for (int i = 0; i < WarmupFrames; i++)
            foreach (var c in cases) c.Frame();

        var times = cases.Select(_ => new List<double>()).ToArray();
        var ratioHigh = new List<double>();
        var ratioLow = new List<double>();
        for (int round = 0; round < Rounds; round++)
        {
            var sums = new double[cases.Length];
            for (int burst = 0; burst < BurstsPerRound; burst++)
                for (int k = 0; k < cases.Length; k++)
                {
                    int c = (k + burst + round) % cases.Length;
                    sums[c] += Time(cases[c].Frame);
                }
            for (int c = 0; c < cases.Length; c++) times[c].Add(sums[c] / BurstsPerRound);
            ratioHigh.Add(times[0][^1] / times[1][^1]);
            ratioLow.Add(times[2][^1] / times[3][^1]);
        }
        renderer.Scene.Parts = ScenePart.All;
        // Two frames each: the dressing follows a change of quality at the end of the game frame after it.
        GameFrame(RenderQuality.Low);
        GameFrame(RenderQuality.Low);
        int lowRenderers = world.Render.Renderers.Count, lowBatches = renderer.Scene.BatchesLastFrame, lowBlobs = renderer.Scene.ShadowsLastFrame;
        GameFrame(RenderQuality.High);
        GameFrame(RenderQuality.High);
        var scene = renderer.Scene;
        Console.WriteLine($"level {level}: {world.Render.Renderers.Count} renderers, {scene.BatchesLastFrame} batches drawn, {scene.CulledLastFrame} renderers out of view (at low: {lowRenderers} renderers, {lowBatches} batches, {lowBlobs} blob shadows) (bare: {bareHigh.Calls(true)} calls, {bareHigh.Calls(false)} objects), "
            + $"sun shadow {(scene.SunShadowLastFrame ? "on" : "off")} (bare {(bareHigh.HasShadow ? "on" : "off")}), {scene.Lights.LocalCount} lamps, "
            + $"{world.Render.Particles.Count} particle pools, interface redrawn {renderer.Canvas.Redraws - redrawsBefore} times in the timed frames");
        Console.WriteLine("  median " + string.Join(", ", cases.Select((c, i) => $"{c.Name} {Median(times[i]):0.00} ms ({1000 / Median(times[i]):0} fps)")));
        Console.WriteLine($"  ratio game/bare: high {Median(ratioHigh):0.000}, low {Median(ratioLow):0.000} (target at most 1.25); "
            + $"high {(1000 / Median(times[0]) >= 30 ? "meets" : "misses")} 30 fps, low {(1000 / Median(times[2]) >= 60 ? "meets" : "misses")} 60 fps");
        foreach (RenderQuality q in new[] { RenderQuality.High, RenderQuality.Low }) Allocation(level, game, renderer, q);
    }

    // A scripted drive from the level's start, rendered; bytes from the steady part on, logic and renderer apart.
    private static void Allocation(int level, HeadlessGame game, RaylibRenderDevice renderer, RenderQuality quality)
    {
        renderer.Quality.Set(quality);
        game.World.Scenes.LoadSceneNow(CarPark.Game.SceneNames.Environment);
        long logic = 0, render = 0, redrawsBefore = renderer.Canvas.Redraws, live = 0;
        int frames = 0;
        for (int frame = 0; frame < GameDrive.Steps; frame++)
        {
            game.Input.BeginFrame();
            GameDrive.Press(game.Input, frame);
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            game.Session.Frame(HeadlessGame.FrameSeconds);
            long b1 = GC.GetAllocatedBytesForCurrentThread();
            renderer.Render(game.World);
            long b2 = GC.GetAllocatedBytesForCurrentThread();
            if (frame == 200 && Shots != null) renderer.SaveScreenshot(Path.Combine(Shots, $"level-{level}-driving-{quality.ToString().ToLowerInvariant()}.png"));
            if (frame < LevelDrive.SteadyFrom) continue;
            live += renderer.Canvas.LiveLastFrame;
            logic += b1 - b0;
            render += b2 - b1;
            frames++;
        }
        Console.WriteLine($"  driving at {quality.ToString().ToLowerInvariant()} quality: {logic / (double)frames:0.0} bytes per frame allocated by the game's logic, "
            + $"{render / (double)frames:0.0} by the renderer ({frames} steady frames); the interface was drawn into its cache {renderer.Canvas.Redraws - redrawsBefore} times "
            + $"in {GameDrive.Steps} frames, {live / (double)frames:0.0} items drawn live a frame");
    }

    private static double Time(Action frame)
    {
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < FramesPerBurst; i++) frame();
        return watch.Elapsed.TotalMilliseconds / FramesPerBurst;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted[sorted.Length / 2];
    }
}
