using System.Numerics;
using CarPark.Platform.Engine;

namespace CarPark.Game.Effects;

/// <summary>Makes its first child bob up and down and turn, so a marker over the goal catches the eye.</summary>
public sealed class BobbingMarker : Behaviour
{
    private const float Height = 2.6f;
    private const float Amplitude = 0.35f;
    private const float BobsPerSecond = 0.8f;
    private const float TurnDegreesPerSecond = 90f;

    private float phase;

    protected override void OnFrame()
    {
        if (Transform.ChildCount == 0) return;
        phase += World.Time.UnscaledDeltaTime;
        var child = Transform.GetChild(0);
        child.LocalPosition = new Vector3(0f, Height + Amplitude * MathF.Sin(phase * BobsPerSecond * MathF.Tau), 0f);
        child.LocalRotation = Euler.Yaw(phase * TurnDegreesPerSecond) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
    }
}
