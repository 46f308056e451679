using System.Numerics;
using CarPark.Game.Effects;
using CarPark.Game.Levels;
using CarPark.Platform.Engine;
using CarPark.Platform.Rendering;
using CarPark.Platform.Rendering.Meshes;

namespace CarPark.Game.Dressing;

/// <summary>
/// What makes the goal bay unmistakable besides its colour: a parking sign painted in the bay (a white
/// "P" on blue, upright for a driver entering it) and a glowing frame just inside the bay lines that
/// pulses, together with the goal strip, so the bay catches the eye from across the lot.
/// </summary>
internal static class GoalMarking
{
    public const string SignName = "Bay Sign";
    public const string GlowName = "Bay Glow";

    private static readonly Color SignBlue = new(0.12f, 0.32f, 0.72f);
    private static readonly Color SignWhite = new(0.95f, 0.95f, 0.95f);
    private static readonly Color GlowColour = new(1f, 0.82f, 0.2f);
    private static readonly Lazy<MeshData> Sign = new(MakeSign);

    public static void Build(Transform parent, GoalBay goal, Material pad)
    {
        var bay = goal.Bay;
        // The sign stands in the middle of the bay, a little towards the entrance, clear of the goal strip.
        var signAt = bay.MovedForward(-MathF.Min(0.6f, bay.Length * 0.1f));
        var sign = Place(parent, SignName, new Vector3(signAt.X, 0f, signAt.Z), bay.Yaw);
        var signRenderer = sign.AddComponent<MeshRenderer>();
        signRenderer.Shape = Sign.Value;
        signRenderer.Material = new Material("Bay Sign", Color.White);
        sign.Transform.LocalScale = new Vector3(MathF.Min(1f, (bay.Width - 0.5f) / 1.5f));

        var glow = Place(parent, GlowName, new Vector3(bay.X, 0f, bay.Z), bay.Yaw);
        var frame = new MeshBuilder();
        float hw = bay.Width / 2f - 0.2f, hl = bay.Length / 2f - 0.2f;
        var inner = new GroundArea(0f, 0f, 0f, 2f * hw, 2f * hl);
        var c = Paintwork.Corners(inner);
        for (int i = 0; i < 4; i++) Paintwork.Line(frame, c[i], c[(i + 1) % 4], 0.22f);
        var glowRenderer = glow.AddComponent<MeshRenderer>();
        glowRenderer.Shape = frame.Build("bay glow");
        glowRenderer.Material = new Material("Bay Glow", GlowColour) { Unlit = true, Opacity = 0.7f, Emission = 1f };
        glow.Transform.LocalPosition += new Vector3(0f, 0.004f, 0f);
        var pulse = glow.AddComponent<GoalGlow>();
        pulse.Materials = [glowRenderer.Material, pad];
    }

    private static GameObject Place(Transform parent, string name, Vector3 at, float yaw)
    {
        var obj = new GameObject(name, parent.World);
        obj.Transform.SetParent(parent);
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalRotation = Euler.Yaw(yaw);
        return obj;
    }

    // A 1.5 m blue square with a white "P" whose top points into the bay (local +z); the driver's left is +x.
    private static MeshData MakeSign()
    {
        var m = new MeshBuilder();
        m.Paint(SignBlue);
        Flat(m, -0.75f, 0.75f, -0.75f, 0.75f, 0.007f);
        m.Paint(SignWhite);
        const float y = 0.009f;
        Flat(m, 0.22f, 0.42f, -0.6f, 0.6f, y);
        Flat(m, -0.15f, 0.42f, 0.44f, 0.6f, y);
        Flat(m, -0.15f, 0.42f, -0.06f, 0.1f, y);
        // The bowl: a half ring round (−0.15, 0.27) on the far side from the stem.
        const int steps = 10;
        var centre = new Vector2(-0.15f, 0.27f);
        for (int i = 0; i < steps; i++)
        {
            float a0 = MathF.PI / 2f + MathF.PI * i / steps, a1 = MathF.PI / 2f + MathF.PI * (i + 1) / steps;
            Vector2 Ring(float a, float r) => centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            m.Quad(Up(Ring(a0, 0.17f), y), Up(Ring(a0, 0.33f), y), Up(Ring(a1, 0.33f), y), Up(Ring(a1, 0.17f), y), WorldAxes.Up);
        }
        return m.Build("parking sign");
    }

    private static void Flat(MeshBuilder m, float x0, float x1, float z0, float z1, float y) =>
        m.Quad(Up(new(x0, z0), y), Up(new(x1, z0), y), Up(new(x1, z1), y), Up(new(x0, z1), y), WorldAxes.Up);

    private static Vertex Up(Vector2 p, float y) => new(new Vector3(p.X, y, p.Y), WorldAxes.Up, p + new Vector2(0.5f));
}
