using CarPark.Platform.Engine;

namespace CarPark.Game.Options;

/// <summary>
/// Whether the options panel has the keys: while it is open the back and pause keys are its own (Escape
/// leaves it, a key being bound is only bound), and after it closes they stay quiet until every key that
/// was held is let go, so the Escape that closed it does not go on to open the quit panel or resume the level.
/// </summary>
public sealed class OptionsFocus
{
    private bool holdOver;

    /// <summary>True while the options panel is open.</summary>
    public bool IsOpen { get; private set; }

    public static OptionsFocus Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var focus = world.Services.TryGet<OptionsFocus>();
        if (focus == null)
        {
            focus = new OptionsFocus();
            world.Services.Add(focus);
        }
        return focus;
    }

    /// <summary>
    /// True when the game's own key handling (back, pause) should leave this frame's keys alone. Ask every frame,
    /// before looking at any key: a frame with nothing held ends the quiet after the panel closed.
    /// </summary>
    public bool TakesKeys(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (IsOpen) return true;
        if (!holdOver) return false;
        if (input.AnyKey) return true;
        holdOver = false;
        return false;
    }

    internal void Opened()
    {
        IsOpen = true;
        holdOver = false;
    }

    internal void Closed()
    {
        IsOpen = false;
        holdOver = true;
    }
}
