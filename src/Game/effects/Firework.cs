using System.Numerics;
using CarPark.Platform.Engine;
using CarPark.Platform.Rendering;

namespace CarPark.Game.Effects;

/// <summary>
/// The celebration over a won goal: bursts of bright sparks that fly out, fall and fade, again and
/// again while the object is active. The sparks are child objects made once and reused.
/// </summary>
public sealed class Firework : Behaviour
{
    private const int SparkCount = 48;
    private const float BurstSeconds = 1.6f;
    private const float Gravity = 6f;

    private static readonly Color[] Palette =
    [
        new(1f, 0.85f, 0.2f), new(1f, 0.35f, 0.3f), new(0.4f, 0.9f, 1f), new(0.6f, 1f, 0.4f), new(1f, 0.5f, 1f),
    ];

    private readonly Transform[] sparks = new Transform[SparkCount];
    private readonly MeshRenderer[] renderers = new MeshRenderer[SparkCount];
    private readonly Vector3[] velocities = new Vector3[SparkCount];
    private float age;
    private int burst;

    protected override void OnWake()
    {
        for (int i = 0; i < SparkCount; i++)
        {
            var spark = new GameObject("Spark", World);
            spark.Transform.SetParent(Transform);
            spark.Transform.LocalScale = new Vector3(0.12f);
            var r = spark.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Sphere;
            r.Material = new Material("Spark", Palette[i % Palette.Length]) { Unlit = true };
            sparks[i] = spark.Transform;
            renderers[i] = r;
        }
    }

    protected override void OnEnabled() => StartBurst();

    protected override void OnFrame()
    {
        float dt = World.Time.UnscaledDeltaTime;
        age += dt;
        if (age >= BurstSeconds) StartBurst();
        float fade = 1f - age / BurstSeconds;
        for (int i = 0; i < SparkCount; i++)
        {
            velocities[i].Y -= Gravity * dt;
            sparks[i].LocalPosition += velocities[i] * dt;
            var baseColor = Palette[(i + burst) % Palette.Length];
            renderers[i].Material.Color = new Color(baseColor.R * fade + 0.1f, baseColor.G * fade + 0.1f, baseColor.B * fade + 0.1f);
        }
    }

    private void StartBurst()
    {
        age = 0f;
        burst++;
        // Sparks leave on a fixed spread so every burst looks alike and tests stay repeatable.
        for (int i = 0; i < SparkCount; i++)
        {
            float a = i * 2.399963f + burst;
            float up = 0.35f + 0.65f * ((i * 7 + burst * 3) % 11) / 10f;
            sparks[i].LocalPosition = new Vector3(0f, 1.2f, 0f);
            velocities[i] = new Vector3(MathF.Cos(a) * 3f * (1.1f - up), 3.5f + 3f * up, MathF.Sin(a) * 3f * (1.1f - up));
        }
    }
}
