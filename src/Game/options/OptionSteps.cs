using System.Globalization;
using CarPark.Platform.Engine;
using CarPark.Platform.Options;
using CarPark.Platform.Rendering;

namespace CarPark.Game.Options;

/// <summary>
/// What each row of the options panel shows and what a step left (-1) or right (+1) does to it. The window
/// rows go through <see cref="PlayerOptions.SetDisplay"/>, which applies them at once; the numbers move in
/// fixed steps and stop at their ends.
/// </summary>
public static class OptionSteps
{
    public const float ScaleStep = 0.05f, VolumeStep = 0.05f, SensitivityStep = 0.25f;

    private static readonly WindowMode[] Modes = [WindowMode.Windowed, WindowMode.Fullscreen, WindowMode.Borderless];

    public static string ModeName(WindowMode mode) => mode switch
    {
        WindowMode.Fullscreen => "Fullscreen",
        WindowMode.Borderless => "Borderless window",
        _ => "Windowed",
    };

    /// <summary>The mode the window is in now (the player may have pressed F11), else the one chosen.</summary>
    public static WindowMode CurrentMode(PlayerOptions options) => options.Display?.Mode ?? options.Mode;

    public static void StepMode(PlayerOptions options, int step)
    {
        int i = Array.IndexOf(Modes, CurrentMode(options));
        var next = Modes[((i + step) % Modes.Length + Modes.Length) % Modes.Length];
        options.SetDisplay(next, CurrentSize(options), options.VSync);
    }

    /// <summary>The resolutions offered: the display's, or without one the chosen size alone.</summary>
    public static IReadOnlyList<Resolution> Resolutions(PlayerOptions options) =>
        options.Display?.Resolutions is { Count: > 0 } list ? list : [options.Size ?? new Resolution(1280, 720)];

    /// <summary>The resolution chosen, else the size the game draws at now.</summary>
    public static Resolution CurrentSize(PlayerOptions options) =>
        options.Size ?? options.Display?.Size ?? Resolutions(options)[0];

    /// <summary>The resolution as the row shows it: the window's own once it covers the monitor (the monitor may have no mode of the one chosen).</summary>
    public static string SizeText(PlayerOptions options)
    {
        var mode = CurrentMode(options);
        if (options.Display is IDisplay display && mode != WindowMode.Windowed)
            return mode == WindowMode.Borderless || display.Size == CurrentSize(options)
                ? $"{Text(display.Size)}{(mode == WindowMode.Borderless ? " (the desktop's)" : "")}"
                : $"{Text(display.Size)} (the monitor's own)";
        return Text(CurrentSize(options));
    }

    /// <summary>The next larger (+1) or smaller (-1) offered resolution than the current one.</summary>
    public static void StepSize(PlayerOptions options, int step)
    {
        var list = Resolutions(options);
        var current = CurrentSize(options);
        long area = (long)current.Width * current.Height;
        // Largest first: a step right is a smaller index, to a larger size.
        Resolution? next = null;
        if (step > 0)
        {
            for (int i = list.Count - 1; i >= 0; i--)
                if ((long)list[i].Width * list[i].Height > area) { next = list[i]; break; }
        }
        else
        {
            for (int i = 0; i < list.Count; i++)
                if ((long)list[i].Width * list[i].Height < area) { next = list[i]; break; }
        }
        if (next is Resolution r) options.SetDisplay(CurrentMode(options), r, options.VSync);
    }

    public static void ToggleVSync(PlayerOptions options) =>
        options.SetDisplay(CurrentMode(options), options.Size, !options.VSync);

    public static RenderQuality CurrentQuality(PlayerOptions options, World world) => options.Quality ?? world.Render.Quality;

    public static void ToggleQuality(PlayerOptions options, World world) =>
        options.Quality = CurrentQuality(options, world) == RenderQuality.High ? RenderQuality.Low : RenderQuality.High;

    /// <summary>Edge smoothing as it is drawn now: as chosen, else as the quality has it.</summary>
    public static bool SmoothsEdges(World world) => world.Render.SmoothsEdges;

    public static void ToggleSmoothEdges(PlayerOptions options, World world) => options.SmoothEdges = !SmoothsEdges(world);

    public static void StepScale(PlayerOptions options, int step) => options.InterfaceScale = Snap(options.InterfaceScale + step * ScaleStep, ScaleStep);

    public static void StepVolume(PlayerOptions options, int step) => options.MasterVolume = Snap(options.MasterVolume + step * VolumeStep, VolumeStep);

    public static void StepSensitivity(PlayerOptions options, int step) =>
        options.CameraDragSensitivity = Snap(options.CameraDragSensitivity + step * SensitivityStep, SensitivityStep);

    public static string Percent(float value) => string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(value * 100f):0}%");

    public static string Times(float value) => string.Create(CultureInfo.InvariantCulture, $"{value:0.00}x");

    public static string OnOff(bool on) => on ? "On" : "Off";

    public static string Text(Resolution r) => string.Create(CultureInfo.InvariantCulture, $"{r.Width} x {r.Height}");

    /// <summary>The value on a grid of <paramref name="step"/>, so repeated steps do not gather rounding errors.</summary>
    public static float Snap(float value, float step) => MathF.Round(value / step) * step;
}
