using System.Numerics;
using CarPark.Game.LevelObjects;
using CarPark.Platform.Engine;
using CarPark.Platform.Rendering;

namespace CarPark.Game.Feedback;

/// <summary>
/// Makes a touched obstacle unmistakable whatever its paint: while it shows its touch (red, for the five
/// seconds until it resets) a halo pulses on the ground round it and the obstacle itself glows in time,
/// so a red parked car turned red still reads as touched. Sits beside the obstacle's touch check.
/// </summary>
public sealed class TouchHighlight : Behaviour
{
    /// <summary>Pulses per second.</summary>
    public const float PulseHz = 2.5f;

    /// <summary>How far the halo reaches past the obstacle, metres.</summary>
    public const float Margin = 0.35f;

    private playertouchchceck touch = null!;
    private GroundHalo? halo;
    private float baseEmission;
    private float shownFor;

    /// <summary>The halo round the obstacle, once started.</summary>
    public GroundHalo? Halo => halo;

    /// <summary>True while the touch is being shown.</summary>
    public bool IsShowing => halo?.IsShown ?? false;

    protected override void OnStart()
    {
        touch = GetComponent<playertouchchceck>()!;
        var s = Transform.LossyScale;
        halo = new GroundHalo(GameObject, new Vector2(s.X, s.Z), Margin);
        baseEmission = GetComponent<MeshRenderer>()?.Material.Emission ?? 0f;
    }

    protected override void OnFrame()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (halo == null || renderer == null) return;
        if (!touch.done)
        {
            if (!halo.IsShown) return;
            halo.Hide();
            renderer.Material.Emission = baseEmission;
            shownFor = 0f;
            return;
        }
        // Real time: a paused game still shows which obstacle was hit.
        shownFor += World.Time.UnscaledDeltaTime;
        float pulse = 0.5f + 0.5f * MathF.Cos(2f * MathF.PI * PulseHz * shownFor);
        halo.Show(pulse);
        renderer.Material.Emission = Math.Max(baseEmission, 0.6f * pulse);
    }
}
