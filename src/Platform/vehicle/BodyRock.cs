using System.Numerics;
using CarPark.Platform.Engine;
using CarPark.Platform.Physics;
using CarPark.Platform.Rendering;

namespace CarPark.Platform.Vehicle;

/// <summary>
/// Rocks the car's body on its springs when the car hits something: a front or rear hit pitches it, a
/// side hit rolls it, a few degrees at most, settling within a second or so. Only the drawn body parts
/// move (the wheels and the colliders stay put), so the rock changes nothing the physics sees.
/// </summary>
public sealed class BodyRock : Behaviour
{
    /// <summary>Degrees of rock per metre per second of the hit.</summary>
    public const float DegreesPerMetrePerSecond = 1.6f;

    /// <summary>The most the body rocks, degrees.</summary>
    public const float MaxDegrees = 4f;

    private const float Hertz = 2.2f;
    private const float DampingRatio = 0.35f;
    private const float RestDegrees = 0.01f;

    // The body turns about the line through the wheel centres.
    private static readonly Vector3 Pivot = new(0f, CarBuilder.WheelRadius, 0f);

    private (Transform Part, Vector3 Position, Quaternion Rotation)[] parts = [];
    private float pitch, pitchRate, roll, rollRate;
    private bool resting = true;
    private float judderLeft, judderSeconds, judderMetres, judderTime;
    private Vector3 judder;

    /// <summary>The body's pitch now, degrees: positive dips the nose.</summary>
    public float PitchDegrees => pitch;

    /// <summary>The body's roll now, degrees: positive lifts the left side.</summary>
    public float RollDegrees => roll;

    /// <summary>
    /// Shakes the body on its springs for <paramref name="seconds"/>, fading out from <paramref name="metres"/>
    /// (a scrape the player should feel). Only the drawn body moves, and it comes back to rest exactly.
    /// </summary>
    public void Judder(float seconds, float metres)
    {
        judderSeconds = judderLeft = MathF.Max(0f, seconds);
        judderMetres = metres;
        judderTime = 0f;
        resting = false;
    }

    protected override void OnStart()
    {
        var list = new List<(Transform, Vector3, Quaternion)>();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (CarBuilder.WheelNames.Contains(child.GameObject.Name)) continue;
            if (child.GameObject.GetComponent<MeshRenderer>() == null) continue;
            if (child.GameObject.GetComponentsInChildren<Collider>(includeInactive: true).Any()) continue;
            list.Add((child, child.LocalPosition, child.LocalRotation));
        }
        parts = list.ToArray();
    }

    protected internal override void OnCollisionBegan(Collision collision)
    {
        if (collision.Other.IsTrigger) return;
        var local = Transform.InverseTransformPoint(collision.Point);
        var along = new Vector2(local.X, local.Z);
        if (along.LengthSquared() < 1e-6f) return;
        along = Vector2.Normalize(along);
        float kick = MathF.Min(collision.RelativeSpeed * DegreesPerMetrePerSecond, MaxDegrees) * Omega;
        // A hit ahead dips the nose, one behind lifts it; a hit on the left lifts the left side.
        pitchRate += kick * along.Y;
        rollRate += kick * along.X;
        resting = false;
    }

    protected internal override void OnFrame()
    {
        float dt = World.Time.DeltaTime;
        if (resting || dt <= 0f) return;
        Spring(ref pitch, ref pitchRate, dt);
        Spring(ref roll, ref rollRate, dt);
        pitch = Math.Clamp(pitch, -MaxDegrees, MaxDegrees);
        roll = Math.Clamp(roll, -MaxDegrees, MaxDegrees);
        Judder(dt);
        if (judderLeft <= 0f && MathF.Abs(pitch) + MathF.Abs(roll) < RestDegrees && MathF.Abs(pitchRate) + MathF.Abs(rollRate) < RestDegrees * Omega)
        {
            pitch = roll = pitchRate = rollRate = 0f;
            resting = true;
        }
        Apply();
    }

    private static float Omega => 2f * MathF.PI * Hertz;

    private void Judder(float dt)
    {
        if (judderLeft <= 0f)
        {
            judder = Vector3.Zero;
            return;
        }
        judderLeft = MathF.Max(0f, judderLeft - dt);
        judderTime += dt;
        float a = judderMetres * (judderSeconds > 0f ? judderLeft / judderSeconds : 0f);
        judder = new Vector3(a * MathF.Sin(judderTime * 95f), 0.4f * a * MathF.Sin(judderTime * 70f + 1f), 0f);
    }

    // A damped spring, stepped so that it stays steady at any frame rate the game runs at.
    private static void Spring(ref float angle, ref float rate, float dt)
    {
        float w = Omega;
        rate += (-w * w * angle - 2f * DampingRatio * w * rate) * dt;
        angle += rate * dt;
    }

    private void Apply()
    {
        const float radians = MathF.PI / 180f;
        var rock = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * radians) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * radians);
        foreach (var (part, position, rotation) in parts)
        {
            part.LocalPosition = Pivot + Vector3.Transform(position - Pivot, rock) + judder;
            part.LocalRotation = rock * rotation;
        }
    }
}
