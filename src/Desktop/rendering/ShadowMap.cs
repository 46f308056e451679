using System.Numerics;
using CarPark.Platform.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarPark.Desktop.Rendering;

/// <summary>
/// The sun's depth map: each frame it is fitted around the things that cast shadows (and the ground
/// their shadows reach), then the casters are drawn into it from the sun's side in one instanced draw per
/// batch. The lighting shader reads it back to darken what the sun cannot see. Needs an open window.
/// </summary>
public sealed unsafe class ShadowMap : IDisposable
{
    /// <summary>The texture unit the lighting shader reads the depth map from.</summary>
    public const int TextureSlot = 10;

    // The sun box is kept to whole steps so that it does not creep (and the shadows shimmer) as casters move.
    private const float SnapMetres = 2f, MaxSpanMetres = 160f, MaxReachMetres = 30f;

    private readonly RenderTexture2D target;
    private readonly Shader depthShader;
    private readonly Material depthMaterial;

    /// <param name="size">Width and height of the depth map, texels.</param>
    public ShadowMap(int size)
    {
        Size = size;
        uint fbo = Rlgl.LoadFramebuffer();
        uint depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo))
            throw new InvalidOperationException("The graphics driver cannot draw into a depth map, which the sun's shadows need.");
        // Built by hand: a render texture's own depth is a buffer that cannot be read back in a shader.
        target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = 0, Width = size, Height = size, Mipmaps = 1 },
            Depth = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 },
        };
        depthShader = LoadShaderFromMemory(LightingShaderSource.DepthVertex, LightingShaderSource.DepthFragment);
        if (!IsShaderValid(depthShader)) throw new InvalidOperationException("The shadow depth shader did not compile on this graphics driver.");
        depthShader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(depthShader, "instanceTransform");
        depthMaterial = LoadMaterialDefault();
        depthMaterial.Shader = depthShader;
    }

    /// <summary>Texels along each side.</summary>
    public int Size { get; }

    /// <summary>The sun's view and projection together, in raylib's layout, for the lighting shader.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>Ground size of one texel, metres (the filter and bias scale with it).</summary>
    public float TexelMetres { get; private set; }

    /// <summary>Depth range of the map, metres.</summary>
    public float DepthMetres { get; private set; } = 1f;

    private Matrix4x4 view, projection;

    /// <summary>
    /// Aims the map for sunlight travelling along <paramref name="sunDirection"/> at the box of the
    /// casters (<paramref name="min"/>..<paramref name="max"/>), widened on the ground to where their
    /// shadows fall; a box wider than the map can hold is centred on <paramref name="focus"/>.
    /// </summary>
    public void Fit(Vector3 sunDirection, Vector3 min, Vector3 max, Vector3 focus)
    {
        Vector3 dir = Vector3.Normalize(sunDirection);
        float height = MathF.Max(max.Y, 0.5f);
        // A shadow reaches height / tan(elevation) past its caster on the ground, away from the sun.
        float elevation = MathF.Asin(Math.Clamp(-dir.Y, 0.05f, 1f));
        float reach = MathF.Min(height / MathF.Tan(elevation), MaxReachMetres);
        var ground = new Vector2(dir.X, dir.Z);
        if (ground.LengthSquared() > 1e-6f) ground = Vector2.Normalize(ground) * reach;
        min = new Vector3(MathF.Min(min.X, min.X + ground.X), -1f, MathF.Min(min.Z, min.Z + ground.Y));
        max = new Vector3(MathF.Max(max.X, max.X + ground.X), height, MathF.Max(max.Z, max.Z + ground.Y));
        for (int axis = 0; axis < 3; axis += 2)
        {
            float lo = axis == 0 ? min.X : min.Z, hi = axis == 0 ? max.X : max.Z, f = axis == 0 ? focus.X : focus.Z;
            if (hi - lo > MaxSpanMetres) (lo, hi) = (f - MaxSpanMetres / 2f, f + MaxSpanMetres / 2f);
            lo = MathF.Floor(lo / SnapMetres) * SnapMetres;
            hi = MathF.Ceiling(hi / SnapMetres) * SnapMetres;
            if (axis == 0) (min.X, max.X) = (lo, hi);
            else (min.Z, max.Z) = (lo, hi);
        }
        max.Y = MathF.Ceiling(max.Y / SnapMetres) * SnapMetres;

        Vector3 centre = (min + max) * 0.5f;
        float radius = (max - min).Length() * 0.5f + 1f;
        Vector3 up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : WorldAxes.Up;
        view = Raymath.MatrixLookAt(centre - dir * radius, centre, up);
        Vector3 lo3 = new(float.MaxValue), hi3 = new(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            Vector3 v = Raymath.Vector3Transform(corner, view);
            lo3 = Vector3.Min(lo3, v);
            hi3 = Vector3.Max(hi3, v);
        }
        // The view looks down its -z, so the nearest corner has the largest z.
        float near = -hi3.Z - 0.5f, far = -lo3.Z + 0.5f;
        projection = Raymath.MatrixOrtho(lo3.X, hi3.X, lo3.Y, hi3.Y, near, far);
        LightViewProjection = Raymath.MatrixMultiply(view, projection);
        TexelMetres = MathF.Max(hi3.X - lo3.X, hi3.Y - lo3.Y) / Size;
        DepthMetres = far - near;
    }

    /// <summary>Starts drawing casters into the map (after <see cref="Fit"/>); draw with <see cref="DepthMaterial"/>.</summary>
    public void Begin()
    {
        BeginTextureMode(target);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        Rlgl.EnableDepthTest();
    }

    /// <summary>The material that writes depth only, for instanced draws between <see cref="Begin"/> and <see cref="End"/>.</summary>
    public Material DepthMaterial => depthMaterial;

    public void End()
    {
        Rlgl.DisableDepthTest();
        EndTextureMode();
    }

    /// <summary>Binds the map for the lighting shader to read; <see cref="Unbind"/> after the lit draws.</summary>
    public void Bind()
    {
        Rlgl.ActiveTextureSlot(TextureSlot);
        Rlgl.EnableTexture(target.Depth.Id);
        Rlgl.ActiveTextureSlot(0);
    }

    public void Unbind()
    {
        Rlgl.ActiveTextureSlot(TextureSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    public void Dispose()
    {
        UnloadMaterial(depthMaterial);
        Rlgl.UnloadTexture(target.Depth.Id);
        Rlgl.UnloadFramebuffer(target.Id);
    }
}
