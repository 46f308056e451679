/*
 * Turns each collision with something other than a trigger into one burst of sparks. OnWake must
 * run first, since it creates the child particle system and the motion that collisions emit into
 * and OnFrame advances. The pattern comes from a running hit count, not random numbers.
 */
using System.Numerics;
using CarPark.Platform.Engine;
using CarPark.Platform.Physics;
using CarPark.Platform.Rendering;

namespace CarPark.Game.Effects;

/// <summary>A short shower of sparks where the car it sits on strikes something, more the harder it hits.</summary>
public sealed class ContactSparks : Behaviour
{
    private const float ContactHeight = 0.45f;
    private const int LeastSparks = 10, MostSparks = 40;

    private static readonly Color Hot = new(1f, 0.78f, 0.35f);
    private static readonly Color White = new(1f, 0.95f, 0.8f);

    private ParticleMotion motion = null!;
    private int shower;

    /// <summary>Where the last shower started, world metres.</summary>
    public Vector3? LastContact { get; private set; }

    public ParticleSystem Sparks => motion.Pool;

    protected override void OnWake()
    {
        var holder = new GameObject("Contact Sparks", World);
        holder.Transform.SetParent(Transform);
        motion = new ParticleMotion(holder.AddComponent<ParticleSystem>(), 128) { Gravity = 9.8f, Drag = 0.8f };
    }

    protected override void OnFrame() => motion.Step(World.Time.DeltaTime);

    protected override void OnCollisionBegan(Collision collision)
    {
        if (collision.Other.IsTrigger) return;
        shower++;
        var at = collision.Point + new Vector3(0f, ContactHeight, 0f);
        LastContact = at;
        var away = Transform.Position - collision.Point;
        away.Y = 0f;
        // Sparks fly back towards the car's origin, level with the ground; a contact directly
        // above or below it leaves a near-zero vector that can't be normalised reliably, so up is
        // used.
        away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : WorldAxes.Up;
        // Reaches the cap at a relative speed of 5: 10 + 5 * 6 = 40.
        int count = Math.Clamp((int)(LeastSparks + collision.RelativeSpeed * 6f), LeastSparks, MostSparks);
        for (int i = 0; i < count; i++)
        {
            // The shower count turns the pattern one radian per hit; spread takes seven values
            // from 0.35 to 1.
            float a = i * 2.399963f + shower, spread = 0.35f + 0.65f * ((i * 5 + shower) % 7) / 6f;
            var side = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * spread;
            var velocity = (away * 1.5f + side * 2.5f + new Vector3(0f, 1.5f + 2f * spread, 0f)) * (1f + 0.15f * collision.RelativeSpeed);
            motion.Emit(at, velocity, 0.06f, i % 3 == 0 ? White : Hot, 0.35f + 0.25f * spread, glows: true);
        }
    }
}
