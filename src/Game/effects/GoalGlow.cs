using CarPark.Platform.Engine;
using CarPark.Platform.Rendering;

namespace CarPark.Game.Effects;

/// <summary>Makes the goal's glowing parts breathe: their glow and see-through rise and fall together, about once a second.</summary>
public sealed class GoalGlow : Behaviour
{
    private const float PulsesPerSecond = 0.9f;
    private const float LeastGlow = 0.25f;

    private float phase;

    /// <summary>The materials that pulse.</summary>
    public Material[] Materials { get; set; } = [];

    /// <summary>How strongly they glow now, <see cref="LeastGlow"/> to 1.</summary>
    public float Glow { get; private set; } = 1f;

    protected override void OnFrame()
    {
        phase += World.Time.UnscaledDeltaTime;
        float wave = 0.5f + 0.5f * MathF.Cos(phase * PulsesPerSecond * MathF.Tau);
        Glow = LeastGlow + (1f - LeastGlow) * wave;
        foreach (var m in Materials)
        {
            m.Emission = Glow;
            if (m.Opacity < 1f) m.Opacity = 0.35f + 0.45f * wave;
        }
    }
}
