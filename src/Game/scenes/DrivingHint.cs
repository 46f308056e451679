using CarPark.Platform.Engine;
using CarPark.Platform.Input;
using CarPark.Platform.UI;

namespace CarPark.Game.Scenes;

/// <summary>The level's start hint, written from the player's own key bindings, so a rebound key reads right.</summary>
public sealed class DrivingHint : Behaviour
{
    private int shownVersion = -1;

    protected override void OnFrame()
    {
        var bindings = InputBindings.Of(World);
        if (bindings.Version == shownVersion) return;
        shownVersion = bindings.Version;
        GetComponent<Text>()!.Content = TextFor(bindings);
    }

    /// <summary>"Drive: Up or W, back: Down or S, steer: Left or A / Right or D, Space handbrake · drag to look around".</summary>
    public static string TextFor(InputBindings bindings)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        return $"Drive: {Keys(bindings, InputAction.Drive)}, back: {Keys(bindings, InputAction.BrakeReverse)}, " +
               $"steer: {Keys(bindings, InputAction.SteerLeft)} / {Keys(bindings, InputAction.SteerRight)}, " +
               $"{Keys(bindings, InputAction.Handbrake)} handbrake  ·  drag to look around";
    }

    private static string Keys(InputBindings bindings, InputAction action)
    {
        var keys = Enumerable.Range(0, InputBindings.KeySlots).Select(slot => bindings.KeyOf(action, slot)).Where(k => k != Key.None).ToList();
        return keys.Count == 0 ? "(unbound)" : string.Join(" or ", keys);
    }
}
