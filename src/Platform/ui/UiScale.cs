using CarPark.Platform.Engine;

namespace CarPark.Platform.UI;

/// <summary>
/// The player's interface scale, shared by every canvas of one world: 1 is the usual size, 1.2 draws every
/// piece of the interface a fifth larger (and fits a fifth less of it across the window).
/// </summary>
public sealed class UiScale
{
    private float factor = 1f;

    public float Factor
    {
        get => factor;
        set => factor = float.IsFinite(value) && value > 0f ? value : 1f;
    }

    /// <summary>The scale of <paramref name="world"/>, 1 until the player changes it.</summary>
    public static UiScale Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var scale = world.Services.TryGet<UiScale>();
        if (scale == null)
        {
            scale = new UiScale();
            world.Services.Add(scale);
        }
        return scale;
    }
}
