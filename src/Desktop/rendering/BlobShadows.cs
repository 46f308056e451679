using System.Numerics;
using CarPark.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarPark.Desktop.Rendering;

/// <summary>
/// Soft dark blobs on the ground (y = 0) under renderers that cast a shadow: oval to the object's
/// footprint and heading, darkest in the middle, shrinking as the object rises. All of them go to the
/// GPU in one instanced draw, on a quad whose shader fades it out towards a circle.
/// </summary>
public sealed class BlobShadows
{
    private const float LiftMetres = 0.012f, FadeHeightMetres = 6f, Spread = 1.3f;

    /// <summary>Opacity of a shadow's middle for an object on the ground.</summary>
    public const byte CoreAlpha = 150;

    private readonly PrimitiveMeshes meshes;
    private Matrix4x4[] matrices = new Matrix4x4[32];

    public BlobShadows(PrimitiveMeshes meshes) => this.meshes = meshes;

    /// <summary>Shadows drawn in the last frame.</summary>
    public int DrawnLastFrame { get; private set; }

    /// <summary>Draws the shadows of <paramref name="renderers"/>; call inside the 3D pass after the opaque objects.</summary>
    /// <param name="shader">The instanced lighting shader the scene draws with (its blob look draws the fade).</param>
    public void Draw(List<MeshRenderer> renderers, LightingShader shader)
    {
        int count = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            if (!r.CastsShadow) continue;
            Vector3 p = r.Transform.Position;
            if (p.Y < -0.5f || p.Y > FadeHeightMetres) continue;
            Vector3 s = r.Transform.LossyScale;
            // Higher objects cast smaller shadows, so the instance scale carries the fade.
            float fade = 1f - Math.Clamp(p.Y / FadeHeightMetres, 0f, 1f) * 0.5f;
            var m = Matrix4x4.CreateScale(MathF.Abs(s.X) * Spread * fade, 1f, MathF.Abs(s.Z) * Spread * fade)
                * Matrix4x4.CreateRotationY(Yaw(r.Transform.Rotation))
                * Matrix4x4.CreateTranslation(p.X, LiftMetres, p.Z);
            if (count == matrices.Length) Array.Resize(ref matrices, count * 2);
            matrices[count++] = Matrix4x4.Transpose(m);
        }
        DrawnLastFrame = count;
        if (count == 0) return;
        // Shadows must not hide each other, so they test depth but do not write it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        shader.SetSurface(new Color((byte)0, (byte)0, (byte)0, CoreAlpha), LightingShaderSource.Blob);
        DrawMeshInstanced(meshes[CarPark.Platform.Rendering.Mesh.Quad], shader.Material, matrices, count);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    // The heading of the object's forward in the ground plane, so long objects cast long shadows.
    private static float Yaw(Quaternion q)
    {
        Vector3 f = Vector3.Transform(Vector3.UnitZ, q);
        return MathF.Atan2(f.X, f.Z);
    }
}
