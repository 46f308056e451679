/*
 * Measures what the interface adds to a world step by running the same timing loop over two
 * headless worlds, one empty and one holding a level-selection screen. Both worlds live for the
 * whole run, so scroll position and other interface state carry over from one sample to the next.
 * Each round times the empty world, then hovering, dragging and draw-list collection on the
 * interface world, and the medians are printed with the empty step subtracted from the two pointer
 * cases. The result is only a report: no target is checked and the exit code is 0.
 */
using CarPark.Platform.Engine;
using CarPark.Platform.Hosting;
using CarPark.Platform.Prefs;
using CarPark.Platform.UI;

using System.Diagnostics;
using System.Numerics;

namespace CarPark.Bench;

/// <summary>
/// Cost of the interface per frame on a level-selection-sized screen (50 labelled level buttons in a scroll
/// view, a header, a back button): a world step with the event system hovering and dragging, side by side
/// with the same world without any interface, plus the renderer's draw-list collection. Medians of repeated
/// samples in one run, alternating the cases so machine noise hits them alike.
/// </summary>
public static class UiBench
{
    /// <summary>
    /// Odd, so the median is a real middle sample: index 20 of 41 once sorted.
    /// </summary>
    private const int SampleCount = 41;
    private const int FramesPerSample = 2_000;

    public static int Run()
    {
        var bare = new World(new MemoryPreferenceStore(), new HeadlessPlatform());
        var ui = new World(new MemoryPreferenceStore(), new HeadlessPlatform());
        var scroll = BuildLevelSelection(ui);
        var list = new UiDrawList();
        var hover = new List<double>();
        var drag = new List<double>();
        var empty = new List<double>();
        var collect = new List<double>();
        long allocHover = 0, allocCollect = 0;

        for (int s = 0; s < SampleCount; s++)
        {
            empty.Add(PerFrame(bare, (_, _) => { }, out _));
            // The pointer moves on every frame, over x 300 to 699 and y 200 to 499, with no button
            // pressed. The byte count is overwritten each round, so the figure printed is the last
            // sample's, not a median.
            hover.Add(PerFrame(ui, (input, i) => input.SetMousePosition(new Vector2(300 + i % 400, 200 + i % 300)), out allocHover));
            drag.Add(PerFrame(ui, (input, i) =>
            {
                // Each stroke lasts 120 frames: the button is held for 119 and released on the
                // last, so the next stroke begins with a new press.
                input.SetMouseButton(0, i % 120 != 119);
                // Even strokes run y from 300 up to 538, odd ones from 300 down to 62, so the list
                // is pulled both ways. Frame 125 is step 5 of stroke 1, giving 300 - 10 = 290.
                input.SetMousePosition(new Vector2(400, 300 + (i % 120) * (i / 120 % 2 == 0 ? 2 : -2)));
            }, out _));
            collect.Add(Collect(ui, list, out allocCollect));
        }

        double e = Samples.Median(empty), h = Samples.Median(hover), d = Samples.Median(drag), c = Samples.Median(collect);
        // The list still holds the last round's collection, so the drawables counted are those of
        // the final interface state.
        Console.WriteLine($"ui: {list.Items.Count} drawables, {UiRaycaster.RaycastAll(ui, new Vector2(400, 300)).Count} under the pointer; medians of {SampleCount} samples x {FramesPerSample} frames");
        Console.WriteLine($"ui: world step, no interface        {e,8:F2} us/frame");
        Console.WriteLine($"ui: world step, pointer hovering    {h,8:F2} us/frame  (+{h - e:F2} us over no interface)  {allocHover} B allocated/frame");
        Console.WriteLine($"ui: world step, dragging the list   {d,8:F2} us/frame  (+{d - e:F2} us)  position now {scroll.VerticalNormalizedPosition:F3}");
        Console.WriteLine($"ui: draw list collect               {c,8:F2} us/frame  {allocCollect} B allocated/frame");
        ui.Shutdown();
        bare.Shutdown();
        return 0;
    }

    private static ScrollRect BuildLevelSelection(World world)
    {
        var canvas = UiFactory.CreateCanvas(world, "Canvas");
        UiFactory.CreateEventSystem(world);
        UiFactory.CreateImage("Background", canvas.Transform, Color.Gray);
        var header = UiFactory.CreateText("Title", canvas.Transform, "Select level", 48f);
        header.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(600, 80));
        UiFactory.CreateButton("Back", canvas.Transform, Color.White, icon: Sprite.Named("back"))
            .GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(90, 90), new Vector2(20, -20));
        var scroll = UiFactory.CreateScrollView("Scroll View", canvas.Transform);
        scroll.GetComponent<RectTransform>()!.Stretch(120f);
        for (int n = 1; n <= 50; n++)
            UiFactory.CreateButton(n.ToString(), scroll.Content!.Transform, Color.White, n.ToString(), Sprite.Named("lock"));
        GridLayout.Arrange(scroll.Content!, new Vector2(160, 160), new Vector2(24, 24), columns: 5, padding: 24);
        // One untimed step, so the new screen's first step falls outside the samples.
        world.Step(1f / 60f);
        return scroll;
    }

    private static double PerFrame(World world, Action<InputState, int> input, out long bytesPerFrame)
    {
        world.MakeCurrent();
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < FramesPerSample; i++)
        {
            world.Input.BeginFrame();
            input(world.Input, i);
            world.Step(1f / 60f);
        }
        long ticks = Stopwatch.GetTimestamp() - start;
        // Integer division: fewer than 2,000 bytes over a whole sample prints as 0.
        bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / FramesPerSample;
        // A drag sample ends in mid-stroke (frame 1999 is step 79 of its stroke, button down).
        // Releasing it and stepping once, after the clock and byte count are read, keeps the drag
        // out of the next sample.
        world.Input.SetMouseButton(0, false);
        world.Input.BeginFrame();
        world.Step(1f / 60f);
        return ticks * 1e6 / Stopwatch.Frequency / FramesPerSample;
    }

    private static double Collect(World world, UiDrawList list, out long bytesPerFrame)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < FramesPerSample; i++) list.Collect(world);
        long ticks = Stopwatch.GetTimestamp() - start;
        bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / FramesPerSample;
        return ticks * 1e6 / Stopwatch.Frequency / FramesPerSample;
    }

}
