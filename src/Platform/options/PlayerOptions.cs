using CarPark.Platform.Engine;
using CarPark.Platform.Rendering;
using CarPark.Platform.UI;
using CarPark.Platform.Vehicle;

namespace CarPark.Platform.Options;

/// <summary>
/// The player's own choices for this machine: how the window sits, how much is drawn, how loud the game
/// plays, how far a drag turns the camera. Setting one applies it to the world at once (and to the
/// <see cref="IDisplay"/> when the host has one) and raises <see cref="Changed"/>, which the host answers by
/// storing them. The key bindings are kept beside them in <see cref="Input.InputBindings"/>. One set per world.
/// </summary>
public sealed class PlayerOptions
{
    public const float MinInterfaceScale = 0.75f, MaxInterfaceScale = 1.5f;
    public const float MinDragSensitivity = 0.25f, MaxDragSensitivity = 3f;

    private readonly World world;
    private WindowMode mode = WindowMode.Windowed;
    private Resolution? size;
    private bool vsync = true;
    private RenderQuality? quality;
    private bool? smoothEdges;
    private float interfaceScale = 1f, masterVolume = 1f, dragSensitivity = 1f;

    private PlayerOptions(World world) => this.world = world;

    /// <summary>The options of <paramref name="world"/>, the defaults on first use.</summary>
    public static PlayerOptions Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var options = world.Services.TryGet<PlayerOptions>();
        if (options == null)
        {
            options = new PlayerOptions(world);
            world.Services.Add(options);
        }
        return options;
    }

    /// <summary>Raised after every change.</summary>
    public event Action? Changed;

    /// <summary>The screen the options act on, when the host has one.</summary>
    public IDisplay? Display => world.Services.TryGet<IDisplay>();

    /// <summary>The window mode chosen (the window itself may have been switched since with F11).</summary>
    public WindowMode Mode => mode;

    /// <summary>The resolution chosen, or null for the host's own choice.</summary>
    public Resolution? Size => size;

    public bool VSync => vsync;

    /// <summary>Puts the window in <paramref name="newMode"/> at <paramref name="newSize"/> with vsync on or off.</summary>
    public void SetDisplay(WindowMode newMode, Resolution? newSize, bool newVsync)
    {
        if (newSize is Resolution r && !r.IsUsable)
            throw new ArgumentOutOfRangeException(nameof(newSize), $"{r} is not a usable resolution");
        mode = newMode;
        size = newSize;
        vsync = newVsync;
        if (Display is IDisplay display)
            display.Apply(newMode, newSize ?? display.Resolutions.FirstOrDefault(), newVsync);
        Changed?.Invoke();
    }

    /// <summary>The drawing quality chosen, or null while the host picks it from how fast frames draw.</summary>
    public RenderQuality? Quality
    {
        get => quality;
        set
        {
            if (quality == value) return;
            quality = value;
            if (value is RenderQuality q) world.Render.Quality = q;
            Changed?.Invoke();
        }
    }

    /// <summary>Edge smoothing on or off, or null to follow the quality (on at high, off at low).</summary>
    public bool? SmoothEdges
    {
        get => smoothEdges;
        set
        {
            if (smoothEdges == value) return;
            smoothEdges = value;
            world.Render.SmoothEdges = value;
            Changed?.Invoke();
        }
    }

    /// <summary>Size of the interface against its usual size, <see cref="MinInterfaceScale"/> to <see cref="MaxInterfaceScale"/>.</summary>
    public float InterfaceScale
    {
        get => interfaceScale;
        set
        {
            float v = Clamp(value, MinInterfaceScale, MaxInterfaceScale, 1f);
            if (v == interfaceScale) return;
            interfaceScale = v;
            UiScale.Of(world).Factor = interfaceScale;
            Changed?.Invoke();
        }
    }

    /// <summary>Loudness of everything, 0 to 1, under the sound switch (which silences the game whatever this says).</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            float v = Clamp(value, 0f, 1f, 1f);
            if (v == masterVolume) return;
            masterVolume = v;
            world.Audio.MasterVolume = masterVolume;
            Changed?.Invoke();
        }
    }

    /// <summary>How far a drag turns the driving camera against the usual, <see cref="MinDragSensitivity"/> to <see cref="MaxDragSensitivity"/>.</summary>
    public float CameraDragSensitivity
    {
        get => dragSensitivity;
        set
        {
            float v = Clamp(value, MinDragSensitivity, MaxDragSensitivity, 1f);
            if (v == dragSensitivity) return;
            dragSensitivity = v;
            VehicleSettings.Of(world).CameraDragSensitivity = dragSensitivity;
            Changed?.Invoke();
        }
    }

    private static float Clamp(float value, float min, float max, float fallback) =>
        float.IsFinite(value) ? Math.Clamp(value, min, max) : fallback;
}
