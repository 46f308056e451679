using System.Globalization;
using System.Text;
using CarPark.Game.Levels;
using CarPark.Game.Scenes;

namespace CarPark.Bench;

/// <summary>
/// What the level files cost at every start: the shipped 50 read and checked, side by side with the same folder
/// where level 50 is replaced by a level at the obstacle limit, and by a 400,000-obstacle file far past the size
/// limit (refused unread). Medians of samples taken in turn, in one run.
/// </summary>
public static class LevelLoadBench
{
    private const int SampleCount = 15;

    public static void Run()
    {
        string root = Path.Combine(Path.GetTempPath(), "carpark-levelbench-" + Guid.NewGuid().ToString("N"));
        try
        {
            string shipped = LevelCatalogue.DefaultFolder;
            string atLimit = CopyWith(shipped, Path.Combine(root, "at-limit"), Crowded(LevelLimits.MaxObstacles));
            string huge = CopyWith(shipped, Path.Combine(root, "huge"), Crowded(400_000));
            Console.WriteLine($"levels: huge level-50.json is {new FileInfo(Path.Combine(huge, "level-50.json")).Length:#,0} bytes");

            // Warm: the first load compiles the parser.
            _ = new LevelFiles(shipped);
            var times = new Dictionary<string, List<double>> { ["shipped"] = [], ["at limit"] = [], ["huge"] = [] };
            for (int i = 0; i < SampleCount; i++)
            {
                times["shipped"].Add(Samples.Nanoseconds(() => _ = new LevelFiles(shipped)));
                times["at limit"].Add(Samples.Nanoseconds(() => _ = new LevelFiles(atLimit)));
                times["huge"].Add(Samples.Nanoseconds(() => _ = new LevelFiles(huge)));
            }
            double baseline = Samples.Median(times["shipped"]);
            Console.WriteLine($"levels: medians of {SampleCount} loads of 50 files, taken in turn");
            foreach (var (name, values) in times)
            {
                double median = Samples.Median(values);
                Console.WriteLine($"levels: {name,-9} {median / 1e6,8:F1} ms  ({median / baseline:F2}x shipped)");
            }
            Console.WriteLine($"levels: huge level 50 says: {new LevelFiles(huge).Error(50)}");
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
    }

    private static string CopyWith(string from, string to, string level50)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from, "level-*.json")) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        File.WriteAllText(Path.Combine(to, LevelCatalogue.FileNameFor(50)), level50);
        return to;
    }

    /// <summary>A 200 m lot with <paramref name="cones"/> small cones packed across its middle.</summary>
    private static string Crowded(int cones)
    {
        var text = new StringBuilder(
            "{ \"name\": \"Crowded\", \"lot\": { \"width\": 200, \"length\": 200 }, \"night\": false, " +
            "\"start\": { \"x\": 0, \"z\": -90, \"yaw\": 0, \"reverse\": false }, " +
            "\"goal\": { \"x\": 0, \"z\": 90, \"yaw\": 0, \"width\": 3, \"length\": 5.5 }, \"obstacles\": [");
        for (int i = 0; i < cones; i++)
        {
            if (i > 0) text.Append(',');
            double x = -95 + i % 634 * 0.3, z = -80 + i / 634 * 0.25;
            text.Append(CultureInfo.InvariantCulture, $"{{\"kind\":\"cone\",\"x\":{x:0.##},\"z\":{z:0.##},\"yaw\":0,\"width\":0.2,\"length\":0.2}}");
        }
        return text.Append("] }").ToString();
    }
}
