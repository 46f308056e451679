using System.Numerics;
using CarPark.Platform.Engine;
using CarPark.Platform.Rendering;

namespace CarPark.Game.Effects;

/// <summary>
/// The celebration over a won goal: shells that rise, burst into a ball of bright sparks that fall and fade,
/// one after another while the object is active, each a little to the side of the last.
/// </summary>
public sealed class Firework : Behaviour
{
    /// <summary>Sparks in one burst.</summary>
    public const int SparksPerBurst = 90;

    private const float BurstSeconds = 1.1f;
    private const float BurstHeight = 4.5f;
    private const float SparkSpeed = 5.5f;

    private static readonly Color[] Palette =
    [
        new(1f, 0.85f, 0.3f), new(1f, 0.4f, 0.35f), new(0.45f, 0.85f, 1f), new(0.6f, 1f, 0.45f), new(1f, 0.55f, 1f),
    ];

    private ParticleMotion motion = null!;
    private float untilNext;
    private int burst;

    /// <summary>Bursts set off since the object was last enabled.</summary>
    public int Bursts { get; private set; }

    public ParticleSystem Sparks => motion.Pool;

    protected override void OnWake()
    {
        var pool = GetComponent<ParticleSystem>() ?? GameObject.AddComponent<ParticleSystem>();
        motion = new ParticleMotion(pool, 256) { Gravity = 3.2f, Drag = 1.1f };
    }

    protected override void OnEnabled()
    {
        motion.Clear();
        Bursts = 0;
        untilNext = 0f;
    }

    protected override void OnDisabled() => motion.Clear();

    protected override void OnFrame()
    {
        float dt = World.Time.UnscaledDeltaTime;
        untilNext -= dt;
        if (untilNext <= 0f)
        {
            Burst();
            untilNext = BurstSeconds;
        }
        motion.Step(dt);
    }

    private void Burst()
    {
        burst++;
        Bursts++;
        // Fixed spreads keep every run alike: the golden angle scatters the sparks evenly over a sphere.
        float side = MathF.Sin(burst * 2.1f) * 2.2f, depth = MathF.Cos(burst * 1.7f) * 1.6f;
        var centre = Transform.Position + new Vector3(side, BurstHeight + 0.6f * MathF.Sin(burst * 3.3f), depth);
        var colour = Palette[burst % Palette.Length];
        var accent = Palette[(burst + 2) % Palette.Length];
        for (int i = 0; i < SparksPerBurst; i++)
        {
            float y = 1f - 2f * (i + 0.5f) / SparksPerBurst;
            float r = MathF.Sqrt(1f - y * y), a = i * 2.399963f + burst;
            var dir = new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
            float speed = SparkSpeed * (0.75f + 0.25f * ((i * 7 + burst) % 5) / 4f);
            motion.Emit(centre, dir * speed, 0.16f, i % 4 == 0 ? accent : colour, 1.3f + 0.3f * (i % 3) / 2f, glows: true, growthPerSecond: -0.06f);
        }
    }
}
