using CarPark.Platform.Engine;

namespace CarPark.Platform.UI;

/// <summary>Fades an object and everything below it: drawn colours' alpha is multiplied by <see cref="Alpha"/>.</summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    /// <summary>Opacity multiplier, 0 (invisible, still hit by the pointer) to 1 (as authored).</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }
}
