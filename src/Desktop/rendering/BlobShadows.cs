using System.Numerics;
using CarPark.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarPark.Desktop.Rendering;

/// <summary>
/// Soft dark discs on the ground (y = 0) under renderers that cast a shadow: sized to the object's
/// footprint, fading as it rises. Three stacked discs give a darker core and a soft rim.
/// </summary>
public sealed class BlobShadows
{
    private const float LiftMetres = 0.012f, FadeHeightMetres = 6f, Spread = 1.25f;
    private static readonly float[] RingScale = [1f, 0.8f, 0.6f];
    private const byte RingAlpha = 42;

    private readonly PrimitiveMeshes meshes;
    private readonly LightingShader shader;

    public BlobShadows(PrimitiveMeshes meshes, LightingShader shader)
    {
        this.meshes = meshes;
        this.shader = shader;
    }

    /// <summary>Draws the shadows of <paramref name="renderers"/>; call inside the 3D pass after the opaque objects.</summary>
    public void Draw(List<MeshRenderer> renderers)
    {
        bool any = false;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            if (!r.CastsShadow) continue;
            Vector3 p = r.Transform.Position;
            Vector3 s = r.Transform.LossyScale;
            float height = p.Y;
            if (height < -0.5f || height > FadeHeightMetres) continue;
            if (!any)
            {
                // Shadows must not hide each other, so they test depth but do not write it.
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                any = true;
            }
            float fade = 1f - Math.Clamp(height / FadeHeightMetres, 0f, 1f);
            float yaw = Yaw(r.Transform.Rotation);
            for (int k = 0; k < RingScale.Length; k++)
            {
                float sx = MathF.Abs(s.X) * Spread * RingScale[k], sz = MathF.Abs(s.Z) * Spread * RingScale[k];
                var m = Matrix4x4.CreateScale(sx, 1f, sz) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(p.X, LiftMetres, p.Z);
                shader.SetSurface(new Color((byte)0, (byte)0, (byte)0, (byte)(RingAlpha * fade)), isUnlit: true);
                DrawMesh(meshes.Disc, shader.Material, Matrix4x4.Transpose(m));
            }
        }
        if (any)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }
    }

    // The heading of the object's forward in the ground plane, so long objects cast long shadows.
    private static float Yaw(Quaternion q)
    {
        Vector3 f = Vector3.Transform(Vector3.UnitZ, q);
        return MathF.Atan2(f.X, f.Z);
    }
}
