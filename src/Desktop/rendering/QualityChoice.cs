using CarPark.Desktop.Options;
using CarPark.Platform.Engine;
using CarPark.Platform.Rendering;
using CarPark.Platform.Settings;

namespace CarPark.Desktop.Rendering;

/// <summary>
/// Which quality level the renderer draws at. Asked for on the command line: that, for this run only.
/// Stored in the data folder's options.json: that. Otherwise the game starts at high quality, times the
/// first frames that draw a 3D scene, and keeps high if their median fits the high budget (30 frames a
/// second with room to spare), else drops to low; the choice is then stored, so the test runs once per
/// machine (deleting "quality" from options.json runs it again).
/// </summary>
public sealed class QualityChoice
{
    /// <summary>3D frames left out before timing (shaders and caches warming up), then timed.</summary>
    public const int WarmupFrames = 20, TimedFrames = 45;

    /// <summary>A high-quality frame must draw in this many milliseconds (30 fps less 15% headroom).</summary>
    public const double HighBudgetMs = 1000.0 / 30.0 * 0.85;

    private readonly Action<RenderQuality>? store;
    private readonly double[] timed = new double[TimedFrames];
    private int seen, count;

    private QualityChoice(RenderQuality initial, bool measure, Action<RenderQuality>? store)
    {
        Current = initial;
        Measuring = measure;
        this.store = store;
    }

    /// <summary>Always <paramref name="quality"/>.</summary>
    public static QualityChoice Fixed(RenderQuality quality) => new(quality, false, null);

    /// <summary>High until the first frames are timed, then whichever fits; <paramref name="store"/> receives the choice.</summary>
    public static QualityChoice Measured(Action<RenderQuality> store) => new(RenderQuality.High, true, store);

    /// <summary>
    /// The choice for a windowed run of <paramref name="world"/>: <paramref name="asked"/> if given, else what the
    /// data folder's options.json holds, else measured and stored there. Says in the log which and why.
    /// </summary>
    public static QualityChoice For(World world, RenderQuality? asked)
    {
        QualityChoice choice = Choose(world, asked);
        world.Render.Quality = choice.Current;
        return choice;
    }

    private static QualityChoice Choose(World world, RenderQuality? asked)
    {
        if (asked is RenderQuality q)
        {
            world.Log.Log($"Drawing at {DisplayOptionsFile.Name(q)} quality (asked for on the command line)");
            return Fixed(q);
        }
        DataFolder? data = world.Services.TryGet<DataFolder>();
        if (data == null) return Fixed(RenderQuality.High);
        string path = Path.Combine(data.Root, DisplayOptionsFile.FileName);
        DisplayOptions options = DisplayOptionsFile.Load(path, world.Log);
        if (options.Quality is RenderQuality stored)
        {
            world.Log.Log($"Drawing at {DisplayOptionsFile.Name(stored)} quality (stored in \"{path}\")");
            return Fixed(stored);
        }
        var log = world.Log;
        return Measured(chosen =>
        {
            options.Quality = chosen;
            try
            {
                DisplayOptionsFile.Save(path, options);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Log($"Could not store the quality in \"{path}\" ({e.Message}); it is measured again next time");
            }
        });
    }

    public RenderQuality Current { get; private set; }

    /// <summary>Switches to <paramref name="quality"/> from the next frame on and stops any timing (a player's or a bench's choice).</summary>
    public void Set(RenderQuality quality)
    {
        Current = quality;
        Measuring = false;
    }

    /// <summary>True while the first frames are still being timed.</summary>
    public bool Measuring { get; private set; }

    /// <summary>The median of the timed frames, milliseconds, once measured.</summary>
    public double? MedianMs { get; private set; }

    /// <summary>Takes the drawing time of a frame; only frames that drew a 3D scene count.</summary>
    /// <returns>True when this frame settled the choice.</returns>
    public bool Observe(double milliseconds, bool drewScene, DebugLog log)
    {
        if (!Measuring || !drewScene) return false;
        if (++seen <= WarmupFrames) return false;
        timed[count++] = milliseconds;
        if (count < TimedFrames) return false;
        Array.Sort(timed);
        double median = timed[TimedFrames / 2];
        MedianMs = median;
        Current = median <= HighBudgetMs ? RenderQuality.High : RenderQuality.Low;
        Measuring = false;
        log.Log($"Drawing at {DisplayOptionsFile.Name(Current)} quality: a high-quality frame took {median:0.0} ms here "
            + $"(the budget is {HighBudgetMs:0.0} ms)");
        store?.Invoke(Current);
        return true;
    }
}
