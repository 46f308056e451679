using CarPark.Platform.Engine;
using CarPark.Platform.Input;
using CarPark.Platform.Options;
using CarPark.Platform.Rendering;
using CarPark.Platform.Settings;

namespace CarPark.Desktop.Options;

/// <summary>
/// Keeps the player's options and key bindings in the data folder's options.json: reads them at start into
/// the world (<see cref="PlayerOptions"/>, <see cref="InputBindings"/>), and writes the file again after
/// every change, so nothing the player set is lost when the game ends, however it ends. It holds the only
/// copy of the file's contents for the run, which the quality choice shares. A file that cannot be written
/// is said once in the log; the options still hold for this run.
/// </summary>
public sealed class OptionsKeeper : IDisposable
{
    private readonly World world;
    private readonly string? path;
    private readonly PlayerOptions options;
    private readonly InputBindings bindings;
    private bool loading, unsaved, saveFailed;

    /// <param name="path">The options file, or null to keep the options for this run only.</param>
    public OptionsKeeper(World world, string? path)
    {
        this.world = world;
        this.path = path;
        File = path == null ? new DisplayOptions() : DisplayOptionsFile.Load(path, world.Log);
        options = PlayerOptions.Of(world);
        bindings = InputBindings.Of(world);
        Apply();
        options.Changed += OnChanged;
        bindings.Changed += OnChanged;
    }

    /// <summary>The keeper for the data folder of <paramref name="world"/> (for this run only when it has none).</summary>
    public static OptionsKeeper Open(World world)
    {
        var data = world.Services.TryGet<DataFolder>();
        return new OptionsKeeper(world, data == null ? null : System.IO.Path.Combine(data.Root, DisplayOptionsFile.FileName));
    }

    /// <summary>The file's contents as they stand for this run.</summary>
    public DisplayOptions File { get; }

    /// <summary>Where the options are kept, or null.</summary>
    public string? Path => path;

    /// <summary>Told the quality the player chose in the options (the renderer's choice follows it).</summary>
    public Action<RenderQuality>? QualityChosen { get; set; }

    /// <summary>Takes the quality the renderer measured as the player's, and stores it.</summary>
    public void TakeMeasuredQuality(RenderQuality quality) => options.Quality = quality;

    /// <summary>Writes the options now; false (said once in the log) when the file could not be written.</summary>
    public bool Save()
    {
        Capture();
        if (path == null) return true;
        try
        {
            DisplayOptionsFile.Save(path, File);
            unsaved = false;
            saveFailed = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            unsaved = true;
            if (!saveFailed) world.Log.Log($"Could not store the options in \"{path}\" ({e.Message}); they hold for this run");
            saveFailed = true;
            return false;
        }
    }

    public void Dispose()
    {
        options.Changed -= OnChanged;
        bindings.Changed -= OnChanged;
        if (unsaved) Save();
    }

    private void OnChanged()
    {
        if (loading) return;
        if (options.Quality is RenderQuality q && q != File.Quality) QualityChosen?.Invoke(q);
        Save();
    }

    // The file's values into the world; the display is the window's to apply when it opens.
    private void Apply()
    {
        loading = true;
        try
        {
            options.SetDisplay(File.WindowMode ?? WindowMode.Windowed, File.Resolution, File.VSync ?? true);
            if (File.Quality is RenderQuality q) options.Quality = q;
            options.SmoothEdges = File.SmoothEdges;
            options.InterfaceScale = File.InterfaceScale ?? 1f;
            options.MasterVolume = File.MasterVolume ?? 1f;
            options.CameraDragSensitivity = File.CameraDragSensitivity ?? 1f;
            if (File.Bindings != null) bindings.CopyFrom(File.Bindings);
        }
        finally
        {
            loading = false;
        }
    }

    private void Capture()
    {
        File.WindowMode = options.Mode;
        File.Resolution = options.Size;
        File.VSync = options.VSync;
        File.Quality = options.Quality ?? File.Quality;
        File.SmoothEdges = options.SmoothEdges;
        File.InterfaceScale = options.InterfaceScale;
        File.MasterVolume = options.MasterVolume;
        File.CameraDragSensitivity = options.CameraDragSensitivity;
        var copy = new InputBindings();
        copy.CopyFrom(bindings);
        File.Bindings = copy;
    }
}
