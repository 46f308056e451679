/*
 * Times the layout pass and the label fitter by calling them directly, without running world
 * frames around them. One screen is built and stepped once, and that same layout object then
 * serves all the covered-area cases, which differ only in the rectangles its callback returns.
 * Each sample runs every case once, as a batch of calls, so slow drift in the machine's speed
 * falls on all of them alike. The medians are then printed, with the ad cases also shown as ratios
 * to the case without ads.
 */
using System.Diagnostics;
using System.Numerics;
using CarPark.Platform.Engine;
using CarPark.Platform.Hosting;
using CarPark.Platform.Prefs;
using CarPark.Platform.UI;

namespace CarPark.Bench;

/// <summary>
/// What keeping the interface clear of the ads costs per frame: a level-screen-sized canvas (top icons,
/// pedals, arrows, a dashboard, a centred card with three buttons) laid out with no ad up, with the top
/// banner, and with the banner and the rectangle over the card and the pedals; and fitting a button's
/// label that needs wrapping. Medians of repeated samples in one run, the cases alternating.
/// </summary>
public static class LayoutBench
{
    /// <summary>
    /// An odd count gives the median a true middle value, with fifteen samples on either side, so a
    /// few slow early ones barely move it.
    /// </summary>
    private const int SampleCount = 31;
    /// <summary>
    /// One clock reading covers the whole batch, which spreads the cost of reading it over 2,000
    /// calls. It is also the divisor for both time and bytes.
    /// </summary>
    private const int FramesPerSample = 2_000;

    public static int Run()
    {
        var world = new World(new MemoryPreferenceStore(), new HeadlessPlatform());
        var layout = BuildLevelScreen(world);
        var none = Array.Empty<UiRect>();
        UiRect[] banner = [new(427f, 0f, 427f, 67f)];
        UiRect[] both = [new(427f, 0f, 427f, 67f), new(880f, 387f, 400f, 333f)];
        var (empty, top, two, fit) = (new List<double>(), new List<double>(), new List<double>(), new List<double>());
        long allocBoth = 0;
        // Stands in for real font measuring, so only the fitting is timed. The 25-character label
        // below comes to 25 * 30 * 0.55 = 412.5, more than the 340 passed with it, so it has to
        // wrap.
        static float Measure(string s, float size) => s.Length * size * 0.55f;
        for (int s = 0; s < SampleCount; s++)
        {
            // The layout is shared, so each case must set its own callback before applying or it
            // would measure the previous case's rectangles.
            empty.Add(Time(() => { layout.Covered = () => none; layout.Apply(); }, out _));
            top.Add(Time(() => { layout.Covered = () => banner; layout.Apply(); }, out _));
            // Each call creates a new delegate for the callback, and those bytes are part of the
            // figure. The variable is overwritten every time, so the last sample's value is
            // printed.
            two.Add(Time(() => { layout.Covered = () => both; layout.Apply(); }, out allocBoth));
            fit.Add(Time(() => TextFit.Fit("Watch a video to continue", 30f, 340f, 84f, Measure), out _));
        }
        double e = Samples.Median(empty), t = Samples.Median(top), b = Samples.Median(two), f = Samples.Median(fit);
        Console.WriteLine($"layout: medians of {SampleCount} samples x {FramesPerSample} frames");
        Console.WriteLine($"layout: keep clear, no ad up           {e,8:F2} us/frame");
        Console.WriteLine($"layout: keep clear, top banner         {t,8:F2} us/frame  ({t / e:F2}x no ad)");
        Console.WriteLine($"layout: keep clear, banner + rectangle {b,8:F2} us/frame  ({b / e:F2}x no ad)  {allocBoth} B allocated/frame");
        Console.WriteLine($"layout: fit a wrapped button label     {f,8:F2} us/label");
        world.Shutdown();
        // No target is checked here, so the result is 0 whatever the figures.
        return 0;
    }

    private static KeepClearLayout BuildLevelScreen(World world)
    {
        var canvas = UiFactory.CreateCanvas(world, "Canvas");
        canvas.FitReference = true;
        var root = canvas.Transform;
        for (int i = 0; i < 3; i++)
        {
            Place(UiFactory.CreateButton($"Left{i}", root, Color.White).GetComponent<RectTransform>()!, new Vector2(0f, 1f), new Vector2(72f, 72f), new Vector2(20f + 90f * i, -20f));
            Place(UiFactory.CreateButton($"Right{i}", root, Color.White).GetComponent<RectTransform>()!, new Vector2(1f, 1f), new Vector2(72f, 72f), new Vector2(-20f - 90f * i, -20f));
        }
        Place(UiFactory.CreateButton("Gas", root, Color.White).GetComponent<RectTransform>()!, new Vector2(1f, 0f), new Vector2(130f, 200f), new Vector2(-36f, 36f));
        Place(UiFactory.CreateButton("Brake", root, Color.White).GetComponent<RectTransform>()!, new Vector2(1f, 0f), new Vector2(130f, 140f), new Vector2(-186f, 36f));
        Place(UiFactory.CreateButton("SteerLeft", root, Color.White).GetComponent<RectTransform>()!, Vector2.Zero, new Vector2(150f, 150f), new Vector2(36f, 36f));
        Place(UiFactory.CreateImage("Dashboard", root, Color.Black).GetComponent<RectTransform>()!, new Vector2(0.5f, 0f), new Vector2(260f, 96f), new Vector2(0f, 16f));
        var panel = UiFactory.CreateImage("Panel", root, Color.Clear);
        var card = UiFactory.CreateImage("Card", panel.Transform, Color.Black);
        Place(card.GetComponent<RectTransform>()!, new Vector2(0.5f, 0.5f), new Vector2(560f, 420f), Vector2.Zero);
        // The vertical offsets come to 40, -50 and -140: a step of 90 for buttons 72 high leaves
        // gaps of 18.
        for (int i = 0; i < 3; i++)
            Place(UiFactory.CreateButton($"Choice{i}", card.Transform, Color.White, "Choice").GetComponent<RectTransform>()!, new Vector2(0.5f, 0.5f), new Vector2(300f, 72f), new Vector2(0f, 40f - 90f * i));
        var layout = canvas.GameObject.AddComponent<KeepClearLayout>();
        // One step with the whole screen in place keeps first-frame work out of the samples.
        world.Step(1f / 60f);
        return layout;
    }

    private static void Place(RectTransform rt, Vector2 anchor, Vector2 size, Vector2 offset) => rt.Place(anchor, size, offset);

    private static double Time(Action frame, out long bytesPerFrame)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < FramesPerSample; i++) frame();
        long ticks = Stopwatch.GetTimestamp() - start;
        // Integer division: a batch that allocates fewer than 2,000 bytes in total reports 0.
        bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / FramesPerSample;
        // Ticks become microseconds per call: at 10,000,000 ticks a second, 40,000 ticks are 4,000
        // us, or 2 us for each of 2,000 calls.
        return ticks * 1e6 / Stopwatch.Frequency / FramesPerSample;
    }
}
