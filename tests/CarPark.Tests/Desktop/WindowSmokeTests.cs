using CarPark.Platform.Engine;
using System.Numerics;
using CarPark.Desktop.Demo;
using Xunit.Abstractions;

namespace CarPark.Tests.Desktop;

/// <summary>The real executable opens a window, draws the demonstration scene lit, and writes what it drew.</summary>
public sealed class WindowSmokeTests(ITestOutputHelper output)
{
    private const int Width = 1280, Height = 720;

    [NeedsDisplayFact]
    public void SixtyFramesGiveALitScreenshot()
    {
        using var temp = new TempFolder();
        string shot = Path.Combine(temp.Path, "shots", "frame.png");
        // A null sound sink lets the audio device open on a machine without a sound card, so the
        // demonstration car's engine loop really goes through the device.
        File.WriteAllText(Path.Combine(temp.Path, ".asoundrc"), "pcm.!default { type null }\n");
        var run = DesktopExecutable.Run(TimeSpan.FromSeconds(90), new Dictionary<string, string> { ["HOME"] = temp.Path },
            "--demo", "--data-dir", Path.Combine(temp.Path, "data"), "--frames", "60", "--screenshot", shot);
        output.WriteLine(run.Errors);
        Assert.Equal(0, run.ExitCode);
        string log = File.ReadAllText(Path.Combine(temp.Path, "data", "carpark.log"));
        output.WriteLine(log);
        Assert.Contains("Stopped after 60 frames", log);
        Assert.DoesNotContain(" error: ", log);

        var image = PngImage.Read(shot);
        Assert.Equal((Width, Height), (image.Width, image.Height));

        var colours = new HashSet<int>();
        double min = 255, max = 0;
        for (int y = 0; y < image.Height; y += 2)
        {
            for (int x = 0; x < image.Width; x += 2)
            {
                var (r, g, b, _) = image[x, y];
                colours.Add(r << 16 | g << 8 | b);
                double l = image.Luminance(x, y);
                min = Math.Min(min, l);
                max = Math.Max(max, l);
            }
        }
        output.WriteLine($"{colours.Count} distinct colours, luminance {min:0}..{max:0}");
        Assert.True(colours.Count > 500, $"only {colours.Count} distinct colours: the scene is flat or missing");
        Assert.True(max - min > 120, $"luminance spans only {min:0}..{max:0}");

        // The ground has one colour everywhere, so a brighter patch of it can only be a lamp's light.
        double plain = Patch(image, new Vector3(2.5f, 0f, -3.5f));
        double warm = Patch(image, DemoScene.WarmLamp with { Y = 0f });
        double cool = Patch(image, DemoScene.CoolLamp with { Y = 0f });
        output.WriteLine($"ground luminance: away from lamps {plain:0.0}, under the warm lamp {warm:0.0}, under the cool lamp {cool:0.0}");
        Assert.True(warm > plain + 20, $"no pool of light under the warm lamp ({warm:0.0} against {plain:0.0})");
        Assert.True(cool > plain + 12, $"no pool of light under the cool lamp ({cool:0.0} against {plain:0.0})");

        // A built mesh is drawn with its own vertex colours: the colour block's top face is pink, its sides cyan.
        var (tr, tg, tb) = PatchColour(image, DemoShapes.BlockAt + new Vector3(0f, 1f, 0f));
        output.WriteLine($"colour block top: {tr:0} {tg:0} {tb:0}");
        Assert.True(tr > tg + 60 && tb > tg + 20, $"the built block's top is not its vertex colour ({tr:0}, {tg:0}, {tb:0})");

        // The interface canvas is drawn over the scene: its heading is yellow in the title panel, top left.
        int heading = 0;
        for (int y = 30; y < 80; y++)
            for (int x = 30; x < 240; x++)
            {
                var (r, g, b, _) = image[x, y];
                if (r > 220 && g > 180 && b < 120) heading++;
            }
        output.WriteLine($"{heading} heading pixels");
        Assert.True(heading > 500, $"the interface's heading is missing ({heading} yellow pixels in the title panel)");

        // The level list is scrolled so that its open (yellow) levels lie above its viewport, whose top edge is
        // 396 pixels down: cut to the viewport, none of them shows above it, and one shows just inside.
        Assert.Equal(0, CountLevelYellow(image, 300, 392));
        Assert.True(CountLevelYellow(image, 397, 412) > 300, "the open level cut by the viewport is missing");
    }

    [NeedsDisplayFact]
    public void TheGameRunsInAWindow()
    {
        using var temp = new TempFolder();
        string shot = Path.Combine(temp.Path, "game.png");
        var run = DesktopExecutable.Run(TimeSpan.FromSeconds(90), "--data-dir", Path.Combine(temp.Path, "data"), "--frames", "60", "--screenshot", shot);
        Assert.True(run.ExitCode == 0, run.Errors);
        string log = File.ReadAllText(Path.Combine(temp.Path, "data", "carpark.log"));
        Assert.Contains("running the game in a window", log);
        // The window opens on the start card at once; the game's own first frame follows once it has booted.
        var card = System.Text.RegularExpressions.Regex.Match(log, @"First frame shown (\d+) ms after the start \(the start card\)");
        var menu = System.Text.RegularExpressions.Regex.Match(log, @"First game frame shown (\d+) ms after the start");
        Assert.True(card.Success && menu.Success, log);
        Assert.True(int.Parse(card.Groups[1].Value) <= int.Parse(menu.Groups[1].Value), log);
        // The console carries warnings and errors only: the sound system's probing and the game's own lines stay
        // off it. Without a sound card the one thing said is that the game plays silently.
        var console = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.All(console, line => Assert.Equal("warning: no audio device: playing silently", line));
        var image = PngImage.Read(shot);
        var colours = new HashSet<int>();
        for (int y = 0; y < image.Height; y += 4)
            for (int x = 0; x < image.Width; x += 4)
            {
                var (r, g, b, _) = image[x, y];
                colours.Add(r << 16 | g << 8 | b);
            }
        Assert.True(colours.Count > 100, $"only {colours.Count} distinct colours in the game's first second");
    }

    [NeedsDisplayFact]
    public void TheSunCastsRealShadowsAtHighQualityAndBlobsAtLow()
    {
        using var temp = new TempFolder();
        PngImage Shot(string quality)
        {
            string shot = Path.Combine(temp.Path, quality + ".png");
            var run = DesktopExecutable.Run(TimeSpan.FromSeconds(90), "--demo", "--quality", quality, "--data-dir", Path.Combine(temp.Path, quality),
                "--frames", "20", "--screenshot", shot);
            Assert.True(run.ExitCode == 0, run.Errors);
            Assert.Contains($"Drawing at {quality} quality", File.ReadAllText(Path.Combine(temp.Path, quality, "carpark.log")));
            return PngImage.Read(shot);
        }
        var high = Shot("high");
        var low = Shot("low");

        // Beside the demonstration car, away from the sun, the cabin's shadow falls on the ground beyond
        // the blob's reach; farther out the ground is open in both.
        Vector3 shaded = new(1.45f, 0f, 1.2f), open = new(3.5f, 0f, 0.2f);
        double highShade = Patch(high, shaded), lowShade = Patch(low, shaded), highOpen = Patch(high, open), lowOpen = Patch(low, open);
        output.WriteLine($"beside the car: high {highShade:0.0}, low {lowShade:0.0}; open ground: high {highOpen:0.0}, low {lowOpen:0.0}");
        Assert.True(highShade < lowShade - 15, $"no sun shadow beside the car at high quality ({highShade:0.0} against {lowShade:0.0} at low)");
        Assert.True(Math.Abs(highOpen - lowOpen) < 8, $"open ground differs between the qualities ({highOpen:0.0} against {lowOpen:0.0})");
        Assert.True(highShade < highOpen - 15, $"the shadow is no darker than open ground ({highShade:0.0} against {highOpen:0.0})");
    }

    private static int CountLevelYellow(PngImage image, int top, int bottom)
    {
        int n = 0;
        for (int y = top; y < bottom; y++)
            for (int x = 40; x < 270; x++)
            {
                var (r, g, b, _) = image[x, y];
                if (r > 225 && g is > 170 and < 215 && b < 90) n++;
            }
        return n;
    }

    // Mean luminance of a 9x9 patch around where the demonstration camera sees a world point.
    private static double Patch(PngImage image, Vector3 world)
    {
        var (px, py) = Project(world);
        Assert.InRange(px, 4, Width - 5);
        Assert.InRange(py, 4, Height - 5);
        double sum = 0;
        for (int dy = -4; dy <= 4; dy++)
            for (int dx = -4; dx <= 4; dx++) sum += image.Luminance(px + dx, py + dy);
        return sum / 81;
    }

    // Mean colour of a 5x5 patch around where the demonstration camera sees a world point.
    private static (double R, double G, double B) PatchColour(PngImage image, Vector3 world)
    {
        var (px, py) = Project(world);
        double r = 0, g = 0, b = 0;
        for (int dy = -2; dy <= 2; dy++)
            for (int dx = -2; dx <= 2; dx++)
            {
                var c = image[px + dx, py + dy];
                r += c.R; g += c.G; b += c.B;
            }
        return (r / 25, g / 25, b / 25);
    }

    // A pinhole camera as the renderer sets it up: at the demonstration camera, looking at its target, y up.
    private static (int X, int Y) Project(Vector3 world)
    {
        Vector3 back = Vector3.Normalize(DemoScene.CameraPosition - DemoScene.CameraTarget);
        Vector3 right = Vector3.Normalize(Vector3.Cross(WorldAxes.Up, back));
        Vector3 up = Vector3.Cross(back, right);
        Vector3 d = world - DemoScene.CameraPosition;
        float depth = -Vector3.Dot(d, back);
        float tan = MathF.Tan(DemoScene.FieldOfView * 0.5f * MathF.PI / 180f);
        float nx = Vector3.Dot(d, right) / (depth * tan * Width / Height), ny = Vector3.Dot(d, up) / (depth * tan);
        return ((int)((nx + 1f) * 0.5f * Width), (int)((1f - ny) * 0.5f * Height));
    }
}
