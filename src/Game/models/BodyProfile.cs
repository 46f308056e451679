using System.Numerics;

namespace CarPark.Game.Models;

/// <summary>
/// The side outlines of a car body as (z, y) points in metres for a car of a given length: the painted
/// lower body with its wheel arches, the glass house on it and the roof panel over the glass.
/// </summary>
internal sealed class BodyProfile
{
    /// <param name="archSteps">Edges round each wheel arch: fewer for cars seen only from a distance.</param>
    public BodyProfile(BodyStyle style, float length, float height, int archSteps = 9)
    {
        float half = length / 2f;
        float Z(float fraction) => fraction * length;
        float scaleY = height / style.Height;
        float Y(float metres) => metres * scaleY;
        float bottom = style.Clearance, radius = style.WheelRadius, arch = radius + 0.07f;
        FrontAxle = Z(style.FrontAxle);
        RearAxle = Z(style.RearAxle);

        var body = new List<Vector2> { new(-half + 0.12f, bottom + 0.02f) };
        Arch(body, -RearAxle, radius, arch, bottom, archSteps);
        Arch(body, FrontAxle, radius, arch, bottom, archSteps);
        body.Add(new(half - 0.14f, bottom + 0.02f));
        body.Add(new(half, bottom + 0.16f));
        body.Add(new(half, Y(style.NoseTop) - 0.1f));
        body.Add(new(half - 0.12f, Y(style.NoseTop)));
        // The bonnet rises gently to the foot of the windscreen.
        body.Add(new(Lerp(half - 0.12f, Z(style.ScreenBase), 0.5f), Lerp(Y(style.NoseTop), Y(style.Belt), 0.65f)));
        body.Add(new(Z(style.ScreenBase), Y(style.Belt)));
        body.Add(new(Z(style.RearBase), Y(style.Belt) + 0.01f));
        if (style.BoxBack) body.Add(new(Z(style.RearBase), Y(style.TailTop)));
        body.Add(new(-half + 0.1f, Y(style.TailTop)));
        body.Add(new(-half, Y(style.TailTop) - 0.1f));
        body.Add(new(-half, bottom + 0.14f));
        Body = body;

        float sill = Y(style.Belt) - 0.03f, top = Y(style.Height) - 0.05f;
        Glass =
        [
            new(Z(style.RearBase) + (style.BoxBack ? 0.02f : 0.04f), sill),
            new(Z(style.ScreenBase) - 0.03f, sill),
            new(Z(style.RoofFront), top),
            new(Z(style.RoofBack), top),
        ];

        float roofBack = style.BoxBack ? -half + 0.1f : Z(style.RoofBack) - 0.03f;
        float roofFront = Z(style.RoofFront) + 0.02f;
        Roof =
        [
            new(roofBack, top - 0.03f), new(roofFront, top - 0.03f),
            new(roofFront - 0.05f, Y(style.Height)), new(roofBack + 0.04f, Y(style.Height)),
        ];
        BeltHeight = Y(style.Belt);
        TailTop = Y(style.TailTop);
        NoseTop = Y(style.NoseTop);
        Half = half;
    }

    public IReadOnlyList<Vector2> Body { get; }
    public IReadOnlyList<Vector2> Glass { get; }
    public IReadOnlyList<Vector2> Roof { get; }

    /// <summary>Distance of each axle from the middle, metres.</summary>
    public float FrontAxle { get; }
    public float RearAxle { get; }

    public float BeltHeight { get; }
    public float TailTop { get; }
    public float NoseTop { get; }
    public float Half { get; }

    // A wheel arch cut up into the body round the wheel, from the bottom line over the top and down again.
    private static void Arch(List<Vector2> outline, float axle, float radius, float archRadius, float bottom, int steps)
    {
        float start = MathF.Asin(Math.Clamp((bottom - radius) / archRadius, -1f, 1f));
        for (int i = 0; i <= steps; i++)
        {
            float angle = MathF.PI - start - (MathF.PI - 2f * start) * i / steps;
            outline.Add(new(axle + archRadius * MathF.Cos(angle), radius + archRadius * MathF.Sin(angle)));
        }
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
