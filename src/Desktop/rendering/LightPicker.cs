using CarPark.Platform.Engine;
using System.Numerics;
using CarPark.Platform.Rendering;

namespace CarPark.Desktop.Rendering;

/// <summary>
/// Chooses the lights the shader gets this frame: the first live directional light (along its object's
/// forward) and up to <see cref="MaxLocalLights"/> point or spot lights with a positive range and
/// intensity, nearest to the camera first. Results go into arrays reused every frame.
/// </summary>
public sealed class LightPicker
{
    /// <summary>Point and spot lights the shader takes at once.</summary>
    public const int MaxLocalLights = 8;

    /// <summary>The cone value that marks a point light (no cone) for the shader.</summary>
    public const float NoCone = -2f;

    // A spot light is at full strength inside this share of its half angle and fades to nothing at its edge.
    private const float SpotInnerShare = 0.8f;

    private readonly float[] distances = new float[MaxLocalLights];
    private readonly Light?[] chosen = new Light?[MaxLocalLights];

    /// <summary>Direction the sunlight travels, unit length (straight down when there is no directional light).</summary>
    public Vector3 SunDirection { get; private set; } = -WorldAxes.Up;

    /// <summary>Sunlight colour times intensity; zero without a directional light.</summary>
    public Vector3 SunColor { get; private set; }

    /// <summary>How many local lights were chosen (0..8); the arrays below hold that many, nearest first.</summary>
    public int LocalCount { get; private set; }

    public Vector3[] Positions { get; } = new Vector3[MaxLocalLights];

    /// <summary>Colour times intensity.</summary>
    public Vector3[] Colors { get; } = new Vector3[MaxLocalLights];

    /// <summary>Fade-out distance, metres.</summary>
    public float[] Ranges { get; } = new float[MaxLocalLights];

    /// <summary>A spot light's forward (unit length); zero for a point light.</summary>
    public Vector3[] Directions { get; } = new Vector3[MaxLocalLights];

    /// <summary>Cosine of the cone's half angle, where the light ends; <see cref="NoCone"/> for a point light.</summary>
    public float[] CosOuter { get; } = new float[MaxLocalLights];

    /// <summary>Cosine of the angle inside which a spot light is at full strength.</summary>
    public float[] CosInner { get; } = new float[MaxLocalLights];

    /// <summary>Chooses from <paramref name="lights"/> (the live lights) as seen from <paramref name="cameraPosition"/>.</summary>
    public void Pick(IReadOnlyList<Light> lights, Vector3 cameraPosition)
    {
        SunColor = Vector3.Zero;
        SunDirection = -WorldAxes.Up;
        bool haveSun = false;
        int count = 0;
        for (int i = 0; i < lights.Count; i++)
        {
            Light light = lights[i];
            if (light.Type == LightType.Directional)
            {
                if (haveSun) continue;
                haveSun = true;
                Vector3 forward = light.Transform.Forward;
                SunDirection = forward.LengthSquared() > 0 ? Vector3.Normalize(forward) : -WorldAxes.Up;
                SunColor = ToVector(light);
                continue;
            }
            if (light.Range <= 0f || light.Intensity <= 0f) continue;
            float d = Vector3.DistanceSquared(light.Transform.Position, cameraPosition);
            if (count == MaxLocalLights && d >= distances[count - 1]) continue;
            // Insertion into the short list kept sorted by distance; the farthest drops off when it is full.
            int at = count < MaxLocalLights ? count++ : count - 1;
            while (at > 0 && distances[at - 1] > d)
            {
                distances[at] = distances[at - 1];
                chosen[at] = chosen[at - 1];
                at--;
            }
            distances[at] = d;
            chosen[at] = light;
        }
        LocalCount = count;
        for (int i = 0; i < count; i++) Fill(i, chosen[i]!);
        for (int i = count; i < MaxLocalLights; i++) chosen[i] = null;
    }

    private void Fill(int i, Light light)
    {
        Positions[i] = light.Transform.Position;
        Colors[i] = ToVector(light);
        Ranges[i] = light.Range;
        if (light.Type == LightType.Spot)
        {
            Vector3 forward = light.Transform.Forward;
            Directions[i] = forward.LengthSquared() > 0 ? Vector3.Normalize(forward) : Vector3.UnitZ;
            float half = Math.Clamp(light.SpotAngle, 1f, 179f) * 0.5f * MathF.PI / 180f;
            CosOuter[i] = MathF.Cos(half);
            CosInner[i] = MathF.Cos(half * SpotInnerShare);
        }
        else
        {
            Directions[i] = Vector3.Zero;
            CosOuter[i] = NoCone;
            CosInner[i] = NoCone;
        }
    }

    private static Vector3 ToVector(Light light) =>
        new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
}
