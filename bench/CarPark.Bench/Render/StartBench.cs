using System.Diagnostics;
using CarPark.Desktop.Hosting;
using CarPark.Desktop.Rendering;
using CarPark.Game.Boot;
using static Raylib_cs.Raylib;

namespace CarPark.Bench.Render;

/// <summary>
/// Start-up and memory of the game against bare raylib programs, in separate processes taking turns:
/// - start to first frame: the game (carpark --frames 1 on a fresh data folder, its log's "First frame
///   shown" line: the start card the window opens with) beside a bare program that opens the same window and shows one cleared frame; warm
///   (the graphics driver's shader cache kept from the run before) and cold (an empty shader cache,
///   a fresh data folder; the system's file cache cannot be emptied here without root); and when the game's
///   own first frame (the main menu, "First game frame shown") followed;
/// - peak memory (the process's high-water resident size): the game on a level for a few hundred
///   frames beside a bare program that boots the same level headless and draws its meshes with the
///   same shadow pass for as many frames.
/// Run under a display. The game executable is looked for beside this bench's output, else given as --game PATH.
/// </summary>
public static class StartBench
{
    private const int Runs = 7, MemoryFrames = 240;

    public static int Run(string[] args)
    {
        string game = ArgAfter(args, "--game") ?? FindGame();
        int level = int.TryParse(ArgAfter(args, "--level"), out int l) ? l : 42;
        string self = Environment.ProcessPath!;
        // Started through the host ("dotnet CarPark.Bench.dll") the assembly is the first argument; as its own executable, nothing.
        string[] bench = Path.GetFileNameWithoutExtension(self) == "dotnet" ? [typeof(StartBench).Assembly.Location] : [];
        Console.WriteLine($"start: game \"{game}\", {Runs} runs of each, taking turns; medians");

        var warmGame = new List<double>(); var warmBare = new List<double>(); var warmMenu = new List<double>();
        var coldGame = new List<double>(); var coldBare = new List<double>(); var coldMenu = new List<double>();
        string sharedCache = Temp("shader-cache");
        // One run of each to fill the shared shader cache and the file cache.
        Launch(game, ["--frames", "1", "--data-dir", Temp("data")], sharedCache);
        Launch(self, [.. bench, "bare-window"], sharedCache);
        for (int i = 0; i < Runs; i++)
        {
            var (warmCard, warmFirstMenu) = GameFirstFrame(game, sharedCache);
            warmGame.Add(warmCard);
            warmMenu.Add(warmFirstMenu);
            warmBare.Add(BareFirstFrame(self, bench, sharedCache));
            var (coldCard, coldFirstMenu) = GameFirstFrame(game, Temp("shader-cache"));
            coldGame.Add(coldCard);
            coldMenu.Add(coldFirstMenu);
            coldBare.Add(BareFirstFrame(self, bench, Temp("shader-cache")));
        }
        Console.WriteLine($"start to first frame, warm: game {Median(warmGame):0} ms, bare window {Median(warmBare):0} ms, ratio {Median(warmGame) / Median(warmBare):0.00} (target at most 1.5)");
        Console.WriteLine($"start to first frame, cold: game {Median(coldGame):0} ms, bare window {Median(coldBare):0} ms, ratio {Median(coldGame) / Median(coldBare):0.00} (target at most 2)");
        Console.WriteLine($"start to the first frame the game draws (the main menu, after the start card): warm {Median(warmMenu):0} ms ({Median(warmMenu) / Median(warmBare):0.00}x the bare window), "
            + $"cold {Median(coldMenu):0} ms ({Median(coldMenu) / Median(coldBare):0.00}x)");

        var gamePeak = new List<double>(); var barePeak = new List<double>();
        for (int i = 0; i < 3; i++)
        {
            gamePeak.Add(Peak(game, ["--level", $"{level}", "--frames", $"{MemoryFrames}", "--data-dir", Temp("data")], sharedCache));
            barePeak.Add(Peak(self, [.. bench, "bare-level", $"{level}"], sharedCache));
        }
        Console.WriteLine($"peak memory on level {level}: game {Median(gamePeak):0} MB, bare program {Median(barePeak):0} MB, ratio {Median(gamePeak) / Median(barePeak):0.00} (target at most 1.3)");
        return 0;
    }

    /// <summary>The bare window: open, show one cleared frame, print the time since the process started.</summary>
    public static int BareWindow()
    {
        using var window = new RaylibWindow(1280, 720, fullscreen: false, msaa: false, vsync: false);
        BeginDrawing();
        ClearBackground(Raylib_cs.Color.SkyBlue);
        EndDrawing();
        Console.WriteLine($"first frame {CarPark.Desktop.Rendering.RaylibRenderDevice.SinceProcessStart().TotalMilliseconds:0}");
        return 0;
    }

    /// <summary>The bare level program: the level's meshes drawn with the shadow pass, nothing else on screen.</summary>
    public static int BareLevel(int level)
    {
        using var window = new RaylibWindow(1280, 720, fullscreen: false, msaa: false, vsync: false);
        using var game = HeadlessGame.Start(new GameOptions { StartLevel = level });
        game.Step(60);
        using var bare = new BareLoop(game.World, withShadow: true, SceneRenderer.CoarseBeyondMetres);
        for (int i = 0; i < MemoryFrames; i++) bare.Frame(true);
        return 0;
    }

    // The start card's frame (the window's first), and the first frame the game drew itself (the main menu).
    private static (double Card, double Game) GameFirstFrame(string game, string shaderCache)
    {
        string data = Temp("data");
        Launch(game, ["--frames", "1", "--data-dir", data], shaderCache);
        var lines = File.ReadLines(Path.Combine(data, "carpark.log")).ToArray();
        return (Number(lines.First(l => l.Contains("First frame shown")), "First frame shown "),
            Number(lines.First(l => l.Contains("First game frame shown")), "First game frame shown "));
    }

    private static double BareFirstFrame(string self, string[] bench, string shaderCache)
    {
        string output = Launch(self, [.. bench, "bare-window"], shaderCache);
        return Number(output.Split('\n').First(l => l.StartsWith("first frame ")), "first frame ");
    }

    private static double Peak(string file, string[] args, string shaderCache)
    {
        using var p = Start(file, args, shaderCache);
        long peak = 0;
        while (!p.WaitForExit(20))
        {
            try
            {
                p.Refresh();
                peak = Math.Max(peak, p.PeakWorkingSet64);
            }
            catch (InvalidOperationException)
            {
                break;
            }
        }
        return peak / (1024.0 * 1024.0);
    }

    private static string Launch(string file, string[] args, string shaderCache)
    {
        using var p = Start(file, args, shaderCache);
        string output = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"\"{file} {string.Join(' ', args)}\" exited with {p.ExitCode}");
        return output;
    }

    private static Process Start(string file, string[] args, string shaderCache)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["MESA_SHADER_CACHE_DIR"] = shaderCache;
        return Process.Start(info)!;
    }

    private static string FindGame()
    {
        string beside = Path.Combine(AppContext.BaseDirectory, "carpark");
        if (File.Exists(beside)) return beside;
        throw new InvalidOperationException("the game executable was not found beside the bench; give it with --game PATH");
    }

    private static string Temp(string what)
    {
        string path = Path.Combine(Path.GetTempPath(), $"carpark-start-{what}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(path);
        return path;
    }

    private static double Number(string line, string after)
    {
        string rest = line[(line.IndexOf(after, StringComparison.Ordinal) + after.Length)..];
        return double.Parse(new string(rest.TakeWhile(c => char.IsDigit(c) || c == '.').ToArray()), System.Globalization.CultureInfo.InvariantCulture);
    }

    private static string? ArgAfter(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted[sorted.Length / 2];
    }
}
