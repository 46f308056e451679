using System.Globalization;
using System.Text.Json.Nodes;
using CarPark.Platform.Engine;
using CarPark.Platform.Input;
using CarPark.Platform.Options;

namespace CarPark.Desktop.Options;

/// <summary>
/// The player's options in options.json, beside "quality":
/// <code>
/// "windowMode": "windowed" | "fullscreen" | "borderless",
/// "resolution": "1920x1080",
/// "vsync": true,
/// "antiAliasing": "on" | "off"          (absent: on at high quality, off at low),
/// "interfaceScale": 1.0,                 (0.75 to 1.5)
/// "masterVolume": 0.8,                   (0 to 1)
/// "cameraDragSensitivity": 1.0,          (0.25 to 3)
/// "bindings": { "steerLeft": { "keys": ["Left", "J"], "gamepad": "StickLeft" }, ... }
/// </code>
/// Every key may be left out (the default then holds). A value of the wrong kind, out of range, an unknown
/// key or gamepad name, or one key bound to two actions makes the whole file unreadable (it is set aside).
/// An action the bindings leave out keeps its default binding.
/// </summary>
public static class PlayerOptionsJson
{
    public const string WindowModeKey = "windowMode", ResolutionKey = "resolution", VSyncKey = "vsync", AntiAliasingKey = "antiAliasing";
    public const string InterfaceScaleKey = "interfaceScale", MasterVolumeKey = "masterVolume", DragSensitivityKey = "cameraDragSensitivity";
    public const string BindingsKey = "bindings", KeysKey = "keys", GamepadKey = "gamepad";

    /// <summary>Reads the player's keys of <paramref name="obj"/> into <paramref name="options"/>.</summary>
    /// <exception cref="FormatException">A value it cannot take, named with its key.</exception>
    public static void Read(JsonObject obj, DisplayOptions options)
    {
        if (obj[WindowModeKey] is JsonNode mode)
            options.WindowMode = ParseMode(String(mode)) ?? throw Bad(WindowModeKey, "\"windowed\", \"fullscreen\" or \"borderless\"", mode);
        if (obj[ResolutionKey] is JsonNode size)
            options.Resolution = Resolution.Parse(String(size)) is { IsUsable: true } r ? r
                : throw Bad(ResolutionKey, $"a size such as \"1920x1080\" (sides {Resolution.MinSide / 2} to {Resolution.MaxSide} pixels)", size);
        if (obj[VSyncKey] is JsonNode vsync)
            options.VSync = vsync is JsonValue v && v.TryGetValue(out bool b) ? b : throw Bad(VSyncKey, "true or false", vsync);
        if (obj[AntiAliasingKey] is JsonNode aa)
            options.SmoothEdges = String(aa)?.ToLowerInvariant() switch
            {
                "on" => true,
                "off" => false,
                _ => throw Bad(AntiAliasingKey, "\"on\" or \"off\"", aa),
            };
        options.InterfaceScale = Number(obj, InterfaceScaleKey, PlayerOptions.MinInterfaceScale, PlayerOptions.MaxInterfaceScale);
        options.MasterVolume = Number(obj, MasterVolumeKey, 0f, 1f);
        options.CameraDragSensitivity = Number(obj, DragSensitivityKey, PlayerOptions.MinDragSensitivity, PlayerOptions.MaxDragSensitivity);
        if (obj[BindingsKey] is JsonNode bindings) options.Bindings = ReadBindings(bindings);
    }

    /// <summary>Writes the player's options of <paramref name="options"/> into <paramref name="obj"/>; unset ones are left out.</summary>
    public static void Write(DisplayOptions options, JsonObject obj)
    {
        Put(obj, WindowModeKey, options.WindowMode is WindowMode m ? JsonValue.Create(Name(m)) : null);
        Put(obj, ResolutionKey, options.Resolution is Resolution r ? JsonValue.Create(r.ToString()) : null);
        Put(obj, VSyncKey, options.VSync is bool v ? JsonValue.Create(v) : null);
        Put(obj, AntiAliasingKey, options.SmoothEdges is bool s ? JsonValue.Create(s ? "on" : "off") : null);
        Put(obj, InterfaceScaleKey, Round(options.InterfaceScale));
        Put(obj, MasterVolumeKey, Round(options.MasterVolume));
        Put(obj, DragSensitivityKey, Round(options.CameraDragSensitivity));
        Put(obj, BindingsKey, options.Bindings is InputBindings b ? WriteBindings(b) : null);
    }

    public static string Name(WindowMode mode) => mode.ToString().ToLowerInvariant();

    public static WindowMode? ParseMode(string? text) => text?.Trim().ToLowerInvariant() switch
    {
        "windowed" => WindowMode.Windowed,
        "fullscreen" => WindowMode.Fullscreen,
        "borderless" => WindowMode.Borderless,
        _ => null,
    };

    /// <summary>The name an action has in the file ("steerLeft").</summary>
    public static string Name(InputAction action)
    {
        string name = action.ToString();
        return char.ToLowerInvariant(name[0]) + name[1..];
    }

    private static JsonObject WriteBindings(InputBindings bindings)
    {
        var obj = new JsonObject();
        foreach (var action in InputBindings.All)
        {
            var keys = new JsonArray();
            for (int slot = 0; slot < InputBindings.KeySlots; slot++)
            {
                Key key = bindings.KeyOf(action, slot);
                if (key != Key.None) keys.Add(key.ToString());
            }
            var entry = new JsonObject { [KeysKey] = keys };
            PadControl pad = bindings.PadOf(action);
            if (pad != PadControl.None) entry[GamepadKey] = pad.ToString();
            obj[Name(action)] = entry;
        }
        return obj;
    }

    private static InputBindings ReadBindings(JsonNode node)
    {
        if (node is not JsonObject obj) throw new FormatException($"\"{BindingsKey}\" must be an object of actions, not {node.ToJsonString()}");
        // The actions left out keep their defaults; the ones written hold exactly what is written.
        var bindings = new InputBindings();
        foreach (var action in InputBindings.All)
            if (obj.ContainsKey(Name(action)))
            {
                for (int slot = 0; slot < InputBindings.KeySlots; slot++) bindings.ClearKey(action, slot);
                bindings.ClearPad(action);
            }
        var named = InputBindings.All.ToDictionary(Name, a => a, StringComparer.OrdinalIgnoreCase);
        foreach (var (name, value) in obj)
        {
            string where = $"\"{BindingsKey}\" \u2192 \"{name}\"";
            if (!named.TryGetValue(name, out var action))
                throw new FormatException($"{where} is not an action (the actions are {string.Join(", ", named.Keys)})");
            if (value is not JsonObject entry) throw new FormatException($"{where} must be an object with \"{KeysKey}\" and \"{GamepadKey}\"");
            ReadKeys(bindings, action, entry[KeysKey], where);
            if (entry[GamepadKey] is JsonNode pad)
            {
                string? padName = String(pad);
                if (!Enum.TryParse(padName, ignoreCase: false, out PadControl control) || !Enum.IsDefined(control) || control == PadControl.None
                    || int.TryParse(padName, out _))
                    throw new FormatException($"{where} \u2192 \"{GamepadKey}\" is not a gamepad control: {pad.ToJsonString()}");
                if (bindings.BindPad(action, control) is string refused) throw new FormatException($"{where}: {refused}");
            }
        }
        return bindings;
    }

    private static void ReadKeys(InputBindings bindings, InputAction action, JsonNode? node, string where)
    {
        if (node == null) return;
        if (node is not JsonArray keys || keys.Count > InputBindings.KeySlots)
            throw new FormatException($"{where} \u2192 \"{KeysKey}\" must be a list of at most {InputBindings.KeySlots} key names");
        for (int slot = 0; slot < keys.Count; slot++)
        {
            string? name = keys[slot] is JsonNode k ? String(k) : null;
            if (!Enum.TryParse(name, ignoreCase: false, out Key key) || !Enum.IsDefined(key) || key == Key.None || int.TryParse(name, out _))
                throw new FormatException($"{where} \u2192 \"{KeysKey}\" holds {keys[slot]?.ToJsonString() ?? "null"}, which is not a key name");
            if (bindings.BindKey(action, slot, key) is string refused) throw new FormatException($"{where}: {refused}");
        }
    }

    private static float? Number(JsonObject obj, string key, float min, float max)
    {
        if (obj[key] is not JsonNode node) return null;
        if (node is JsonValue v && v.TryGetValue(out double d) && double.IsFinite(d) && d >= min && d <= max) return (float)d;
        throw Bad(key, string.Create(CultureInfo.InvariantCulture, $"a number from {min} to {max}"), node);
    }

    private static JsonNode? Round(float? value) => value is float f ? JsonValue.Create(Math.Round((double)f, 3)) : null;

    private static void Put(JsonObject obj, string key, JsonNode? value)
    {
        if (value == null) obj.Remove(key);
        else obj[key] = value;
    }

    private static string? String(JsonNode node) => node is JsonValue v && v.TryGetValue(out string? s) ? s : null;

    private static FormatException Bad(string key, string expected, JsonNode value) =>
        new($"\"{key}\" must be {expected}, not {value.ToJsonString()}");
}

public sealed partial class DisplayOptions
{
    /// <summary>The window mode chosen in the options, or null for a window.</summary>
    public WindowMode? WindowMode { get; set; }

    /// <summary>The resolution chosen, or null for the usual window size.</summary>
    public Resolution? Resolution { get; set; }

    public bool? VSync { get; set; }

    /// <summary>Edge smoothing on or off, or null to follow the quality.</summary>
    public bool? SmoothEdges { get; set; }

    public float? InterfaceScale { get; set; }
    public float? MasterVolume { get; set; }
    public float? CameraDragSensitivity { get; set; }

    /// <summary>The key bindings, or null for the game's own.</summary>
    public InputBindings? Bindings { get; set; }
}
