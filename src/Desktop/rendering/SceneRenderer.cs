using System.Numerics;
using CarPark.Platform.Engine;
using CarPark.Platform.Rendering;
using Raylib_cs;
using Transform = CarPark.Platform.Engine.Transform;
using static Raylib_cs.Raylib;
using EngineCamera = CarPark.Platform.Rendering.Camera;
using RenderMaterial = CarPark.Platform.Rendering.Material;

namespace CarPark.Desktop.Rendering;

/// <summary>
/// Draws a world's 3D scene through its main camera. Per frame: sort the live renderers in view into
/// batches (one instanced draw per mesh and surface); at high quality draw the casters into the sun's depth map;
/// paint the sky; draw the opaque batches lit (sun with its shadow, hemisphere ambient, lamps, distance
/// fog); blob shadows when there is no depth map; the see-through renderers far to near; the particles.
/// The scene goes through the edge smoothing pass at high quality, or as the player's anti-aliasing option
/// says (never when the window multisamples): then it waits in a texture until <see cref="Present"/> copies
/// it to the window, with the interface.
/// Needs an open window; call between BeginDrawing and EndDrawing, then <see cref="Present"/>. Allocates nothing per frame once its
/// batches have grown to the scene.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    /// <summary>Side of the sun's depth map at high quality, texels.</summary>
    public const int ShadowMapSize = 2048;

    // Sunlight weaker than this (a faint moon) is not worth a shadow pass.
    private const float MinShadowSun = 0.05f;

    /// <summary>At high quality a mesh farther off than this, metres, is drawn as its coarse stand-in; at low quality, always.</summary>
    public const float CoarseBeyondMetres = 30f;

    // Distance fog: clear up close, then thickening into the horizon colour.
    private const float FogStartMetres = 35f, FogPerMetre = 0.0085f;

    private readonly PrimitiveMeshes meshes = new();
    private readonly ShapeMeshes shapes = new();
    // One per lamp count the shader is made for, each made on first use: a day scene draws with none, or two
    // while the car's own lamps are lit, a night scene with eight.
    private readonly LightingShader?[] shaders = new LightingShader?[LightingShaderSource.LampSlots.Length];
    private readonly LightPicker lights = new();
    private readonly SkyPainter sky = new();
    private readonly SceneBatches batches = new();
    private readonly BlobShadows blobs;
    private readonly ParticleRenderer particles = new();
    private readonly Matrix4x4[] single = new Matrix4x4[1];
    private ShadowMap? shadowMap;
    private EdgeSmoothing? edges;
    private bool pendingSmoothing;

    /// <param name="multisampled">The window smooths edges itself (4x multisampling), so the smoothing pass is left out.</param>
    public SceneRenderer(bool multisampled = false)
    {
        Multisampled = multisampled;
        blobs = new BlobShadows(meshes);
    }

    public bool Multisampled { get; }

    /// <summary>Parts of the frame drawn (all by default); a bench switches parts off to see what each one costs.</summary>
    public ScenePart Parts { get; set; } = ScenePart.All;

    /// <summary>Renderers drawn in the last frame.</summary>
    public int DrawnLastFrame { get; private set; }

    /// <summary>Renderers left out of the last frame: out of view, and casting no shadow into it.</summary>
    public int CulledLastFrame => batches.CulledCount;

    /// <summary>Instanced draws (batches) in the last frame's opaque pass.</summary>
    public int BatchesLastFrame { get; private set; }

    /// <summary>Blob shadows drawn in the last frame (none while the sun's depth map is on).</summary>
    public int ShadowsLastFrame => blobs.DrawnLastFrame;

    /// <summary>True when the last frame drew the sun's depth map.</summary>
    public bool SunShadowLastFrame { get; private set; }

    /// <summary>True when the last frame went through the edge smoothing pass.</summary>
    public bool SmoothedLastFrame { get; private set; }

    /// <summary>Particles drawn in the last frame.</summary>
    public int ParticlesLastFrame => particles.DrawnLastFrame;

    /// <summary>The lights chosen for the last frame.</summary>
    public LightPicker Lights => lights;

    /// <summary>The raylib camera for <paramref name="camera"/>: at its position plus shake, looking along its forward.</summary>
    public static Camera3D ToRaylib(EngineCamera camera)
    {
        Transform t = camera.Transform;
        Vector3 position = t.Position + camera.Shake;
        return new Camera3D
        {
            Position = position,
            Target = position + t.Forward,
            Up = t.Up,
            FovY = Math.Clamp(camera.FieldOfView, 1f, 179f),
            Projection = CameraProjection.Perspective,
        };
    }

    /// <summary>True when the chosen sunlight is strong enough to be worth a shadow pass.</summary>
    public static bool SunCastsShadow(LightPicker lights) => lights.SunColor.Length() > MinShadowSun;

    /// <summary>The light bounced up from the ground for a scene's ambient light: darker and a little warm.</summary>
    public static Vector3 GroundAmbient(Vector3 ambient) => ambient * new Vector3(0.72f, 0.68f, 0.6f);

    /// <summary>The sky's share of the ambient light, from above: a little brighter than the average.</summary>
    public static Vector3 SkyAmbient(Vector3 ambient) => ambient * 1.18f;

    /// <summary>Draws the sky and the scene of <paramref name="world"/> into the current frame.</summary>
    public void Draw(World world)
    {
        RenderSettings render = world.Render;
        EngineCamera? camera = render.MainCamera;
        int width = GetScreenWidth(), height = GetScreenHeight();
        if (camera == null)
        {
            sky.Paint(render.Skybox, null, width, height, lights);
            DrawnLastFrame = 0;
            BatchesLastFrame = 0;
            SunShadowLastFrame = SmoothedLastFrame = false;
            return;
        }
        Camera3D cam = ToRaylib(camera);
        lights.Pick(render.Lights, cam.Position);
        float near = Math.Max(camera.Near, 0.001f), far = Math.Max(camera.Far, camera.Near + 0.01f);
        var view = (Parts & ScenePart.Culling) != 0
            ? new ViewVolume(cam.Position, cam.Target - cam.Position, cam.Up, cam.FovY, width / (float)Math.Max(height, 1), near, far)
            : default;
        bool high = render.Quality == RenderQuality.High;
        batches.Collect(render.Renderers, cam.Position, view, lights.SunDirection, high ? CoarseBeyondMetres : 0f);
        KeepMeshes();

        ShadowMap? sun = null;
        if (high && (Parts & ScenePart.SunShadow) != 0 && batches.HasCasters && SunCastsShadow(lights))
        {
            sun = shadowMap ??= new ShadowMap(ShadowMapSize);
            sun.Fit(lights.SunDirection, batches.CasterMin, batches.CasterMax, cam.Position);
            DrawCasters(sun);
        }
        SunShadowLastFrame = sun != null;

        Vector3 ambient = ColorConvert.ToRgb(render.AmbientColor);
        LightingShader shader = ShaderFor(lights.LocalCount);
        shader.SetLights(lights, SkyAmbient(ambient));
        shader.SetSky(GroundAmbient(ambient), cam.Position, ColorConvert.ToRgb(render.Skybox.Horizon), FogStartMetres, FogPerMetre);
        shader.SetShadow(sun);

        bool smooth = render.SmoothsEdges && !Multisampled && (Parts & ScenePart.EdgeSmoothing) != 0;
        SmoothedLastFrame = smooth;
        if (smooth) (edges ??= new EdgeSmoothing()).Begin(width, height);
        if ((Parts & ScenePart.Sky) != 0) sky.Paint(render.Skybox, cam, width, height, lights);
        else ClearBackground(ColorConvert.ToRaylib(render.Skybox.Horizon));

        Rlgl.SetClipPlanes(near, far);
        BeginMode3D(cam);
        sun?.Bind();
        int calls = 0;
        var list = batches.Batches;
        for (int i = 0; i < list.Count; i++)
        {
            Batch b = list[i];
            if (b.Count == 0) continue;
            BatchKey k = b.Key;
            shader.SetSurface(Unpack(k.Rgba), k.Look, k.Emission, k.Pattern);
            DrawInstances(k, b.Matrices, b.Count, shader.Material);
            calls++;
        }
        if (sun == null && (Parts & ScenePart.BlobShadows) != 0) blobs.Draw(render.Renderers, shader);
        for (int i = 0; i < batches.TranslucentCount; i++)
        {
            MeshRenderer r = batches.TranslucentAt(i);
            RenderMaterial m = r.Material;
            float opacity = Math.Clamp(m.Opacity, 0f, 1f);
            shader.SetSurface(ColorConvert.ToRaylib(m.Color, opacity), m.Unlit ? LightingShaderSource.Unlit : LightingShaderSource.Lit,
                Math.Clamp(m.Emission, 0f, 1f), (int)m.Pattern);
            single[0] = batches.TranslucentMatrix(i);
            DrawInstances(new BatchKey(r.Shape, r.Mesh, 0, 0, 0, 0, false), single, 1, shader.Material);
        }
        sun?.Unbind();
        particles.Draw(render.Particles, cam);
        EndMode3D();
        if (smooth)
        {
            edges!.End();
            pendingSmoothing = true;
        }
        DrawnLastFrame = batches.DrawCount;
        BatchesLastFrame = calls;
        shapes.EndFrame();
    }

    /// <summary>
    /// Finishes the frame after <see cref="Draw"/>: when the scene went through the smoothing pass, copies it
    /// to the window with <paramref name="overlay"/> (the cached interface) laid over in the same pass.
    /// </summary>
    /// <returns>True when the overlay was laid over here; false when the caller still has to draw it.</returns>
    public bool Present(Texture2D? overlay)
    {
        if (!pendingSmoothing) return false;
        pendingSmoothing = false;
        edges!.Present(overlay);
        return overlay != null;
    }

    private LightingShader ShaderFor(int lamps)
    {
        int slots = LightingShader.SlotsFor(lamps);
        int i = Array.IndexOf(LightingShaderSource.LampSlots, slots);
        return shaders[i] ??= new LightingShader(instanced: true, lampSlots: slots);
    }

    // What is out of view now may be in view next frame: every batch is kept ready for its renderers, seen
    // or not, near and far, so its mesh stays uploaded too (one look-up a batch, not one a renderer).
    private void KeepMeshes()
    {
        var list = batches.Batches;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Key.Shape is MeshData shape) shapes.Keep(shape);
    }

    private void DrawCasters(ShadowMap sun)
    {
        sun.Begin();
        var list = batches.Batches;
        for (int i = 0; i < list.Count; i++)
        {
            Batch b = list[i];
            if (b.CasterCount == 0) continue;
            // A shadow shows an outline, which the coarse mesh has as well.
            DrawInstances(b.Key with { Shape = b.Key.Shape?.Coarse ?? b.Key.Shape }, b.CasterMatrices, b.CasterCount, sun.DepthMaterial);
        }
        sun.End();
    }

    private void DrawInstances(in BatchKey key, Matrix4x4[] matrices, int count, Raylib_cs.Material material)
    {
        if (key.Shape is MeshData shape)
        {
            var parts = shapes[shape];
            for (int p = 0; p < parts.Length; p++) DrawMeshInstanced(parts[p], material, matrices, count);
            return;
        }
        DrawMeshInstanced(meshes[key.Mesh], material, matrices, count);
    }

    private static Raylib_cs.Color Unpack(uint rgba) => new((byte)rgba, (byte)(rgba >> 8), (byte)(rgba >> 16), (byte)(rgba >> 24));

    public void Dispose()
    {
        edges?.Dispose();
        shadowMap?.Dispose();
        particles.Dispose();
        foreach (var s in shaders) s?.Dispose();
        shapes.Dispose();
        meshes.Dispose();
    }
}

/// <summary>Parts of a frame that <see cref="SceneRenderer.Parts"/> can leave out.</summary>
[Flags]
public enum ScenePart
{
    None = 0,
    Sky = 1,
    SunShadow = 2,
    EdgeSmoothing = 4,
    BlobShadows = 8,
    /// <summary>Leaving out what the camera cannot see.</summary>
    Culling = 16,
    All = Sky | SunShadow | EdgeSmoothing | BlobShadows | Culling,
}
