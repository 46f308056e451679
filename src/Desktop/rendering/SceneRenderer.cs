using System.Numerics;
using CarPark.Platform.Engine;
using CarPark.Platform.Rendering;
using Raylib_cs;
using Transform = CarPark.Platform.Engine.Transform;
using static Raylib_cs.Raylib;
using EngineCamera = CarPark.Platform.Rendering.Camera;

namespace CarPark.Desktop.Rendering;

/// <summary>
/// Draws a world's 3D scene through its main camera: the sky, every live mesh renderer with the lighting
/// shader (opaque ones in list order, then see-through ones from far to near), then blob shadows under
/// the renderers that cast one. Needs an open window; call between BeginDrawing and EndDrawing.
/// Allocates nothing per frame once its arrays have grown to the scene.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    // Alpha below this counts as see-through and is drawn after the opaque pass.
    private const float OpaqueAlpha = 0.999f;

    private readonly PrimitiveMeshes meshes = new();
    private readonly ShapeMeshes shapes = new();
    private readonly LightingShader shader = new();
    private readonly LightPicker lights = new();
    private readonly SkyPainter sky = new();
    private readonly BlobShadows shadows;
    private MeshRenderer[] translucent = new MeshRenderer[16];
    private float[] translucentDepth = new float[16];

    public SceneRenderer()
    {
        shadows = new BlobShadows(meshes);
    }

    /// <summary>Renderers drawn in the last frame.</summary>
    public int DrawnLastFrame { get; private set; }

    /// <summary>Blob shadows drawn in the last frame.</summary>
    public int ShadowsLastFrame => shadows.DrawnLastFrame;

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

    /// <summary>Draws the sky and the scene of <paramref name="world"/> into the current frame.</summary>
    public void Draw(World world)
    {
        RenderSettings render = world.Render;
        EngineCamera? camera = render.MainCamera;
        int width = GetScreenWidth(), height = GetScreenHeight();
        if (camera == null)
        {
            sky.Paint(render.Skybox, null, width, height);
            DrawnLastFrame = 0;
            return;
        }
        Camera3D cam = ToRaylib(camera);
        sky.Paint(render.Skybox, cam, width, height);

        lights.Pick(render.Lights, cam.Position);
        shader.SetLights(lights, ColorConvert.ToRgb(render.AmbientColor));

        Rlgl.SetClipPlanes(Math.Max(camera.Near, 0.001f), Math.Max(camera.Far, camera.Near + 0.01f));
        BeginMode3D(cam);
        int drawn = 0, seeThrough = 0;
        List<MeshRenderer> renderers = render.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            var material = r.Material;
            float alpha = Alpha(material);
            if (alpha <= 0f) continue;
            if (alpha < OpaqueAlpha)
            {
                Remember(r, Vector3.DistanceSquared(r.Transform.Position, cam.Position), seeThrough++);
                continue;
            }
            DrawOne(r, material);
            drawn++;
        }
        if (seeThrough > 0)
        {
            // Far to near, so that nearer see-through surfaces blend over farther ones.
            Array.Sort(translucentDepth, translucent, 0, seeThrough);
            for (int i = seeThrough - 1; i >= 0; i--) DrawOne(translucent[i], translucent[i].Material);
            Array.Clear(translucent, 0, seeThrough);
            drawn += seeThrough;
        }
        shadows.Draw(renderers);
        EndMode3D();
        DrawnLastFrame = drawn;
    }

    // A material's colour alpha and its opacity both make it see-through.
    private static float Alpha(CarPark.Platform.Rendering.Material material) => material.Color.A * Math.Clamp(material.Opacity, 0f, 1f);

    private void DrawOne(MeshRenderer r, CarPark.Platform.Rendering.Material material)
    {
        shader.SetSurface(ColorConvert.ToRaylib(material.Color, Math.Clamp(material.Opacity, 0f, 1f)),
            material.Unlit ? LightingShaderSource.Unlit : LightingShaderSource.Lit,
            Math.Clamp(material.Emission, 0f, 1f), (int)material.Pattern);
        Matrix4x4 world = WorldMatrix.ForRaylib(r.Transform);
        if (r.Shape is MeshData shape)
        {
            var parts = shapes[shape];
            for (int i = 0; i < parts.Length; i++) DrawMesh(parts[i], shader.Material, world);
            return;
        }
        DrawMesh(meshes[r.Mesh], shader.Material, world);
    }

    private void Remember(MeshRenderer r, float depth, int index)
    {
        if (index == translucent.Length)
        {
            Array.Resize(ref translucent, index * 2);
            Array.Resize(ref translucentDepth, index * 2);
        }
        translucent[index] = r;
        translucentDepth[index] = depth;
    }

    public void Dispose()
    {
        shadows.Dispose();
        shader.Dispose();
        shapes.Dispose();
        meshes.Dispose();
    }
}
