using System.Numerics;
using CarPark.Desktop.Rendering;
using CarPark.Platform.Engine;
using CarPark.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarPark.Bench.Render;

/// <summary>
/// The least raylib loop that draws what the renderer draws: the same meshes (primitives and built ones),
/// matrices, colours and lighting shader with the same light values, and optionally the same sun shadow
/// pass (the same depth map, fitted the same way, the same casters), taken from the world once and
/// replayed through the world's current camera: one instanced call per mesh and colour, or one call per object. Nothing else: no sky, fog
/// set-up, batching, transform walks, particles, edge smoothing or interface.
/// </summary>
internal sealed class BareLoop : IDisposable
{
    private readonly PrimitiveMeshes meshes = new();
    private readonly ShapeMeshes shapes = new();
    private readonly LightingShader shader;
    private readonly LightingShader instancedShader;
    private readonly (BatchKey Key, Matrix4x4[] Matrices)[] groups;
    private readonly (BatchKey Key, Matrix4x4 Matrix)[] draws;
    private readonly Matrix4x4[] one = new Matrix4x4[1];
    private readonly World world;
    private Camera3D camera;
    private readonly Raylib_cs.Color clear;
    private readonly ShadowMap? shadow;

    /// <param name="withShadow">Draw the sun's depth map each frame and read it back, as the renderer does at high quality.</param>
    /// <param name="coarseBeyond">Metres from the camera beyond which a mesh is drawn as its coarse stand-in, as the renderer does.</param>
    public BareLoop(World world, bool withShadow = false, float coarseBeyond = float.PositiveInfinity)
    {
        this.world = world;
        var lights = new LightPicker();
        camera = SceneRenderer.ToRaylib(world.Render.MainCamera!);
        lights.Pick(world.Render.Lights, camera.Position);
        // The same shader variant as the renderer's, for the lamps lit.
        int lampSlots = LightingShader.SlotsFor(lights.LocalCount);
        shader = new LightingShader(lampSlots: lampSlots);
        instancedShader = new LightingShader(instanced: true, lampSlots: lampSlots);
        Vector3 ambient = ColorConvert.ToRgb(world.Render.AmbientColor);
        shader.SetLights(lights, ambient);
        instancedShader.SetLights(lights, SceneRenderer.SkyAmbient(ambient));
        instancedShader.SetSky(SceneRenderer.GroundAmbient(ambient), camera.Position, ColorConvert.ToRgb(world.Render.Skybox.Horizon), 35f, 0.0085f);
        clear = ColorConvert.ToRaylib(world.Render.Skybox.Horizon);
        var batches = new SceneBatches();
        batches.Collect(world.Render.Renderers, camera.Position, default, default, coarseBeyond);
        var list = new List<(BatchKey, Matrix4x4[])>();
        foreach (var b in batches.Batches)
            if (b.Count > 0) list.Add((b.Key, b.Matrices.AsSpan(0, b.Count).ToArray()));
        for (int i = 0; i < batches.TranslucentCount; i++)
        {
            var r = batches.TranslucentAt(i);
            list.Add((new BatchKey(r.Shape, r.Mesh, Pack(ColorConvert.ToRaylib(r.Material.Color, r.Material.Opacity)),
                r.Material.Unlit ? LightingShaderSource.Unlit : LightingShaderSource.Lit, r.Material.Emission, (int)r.Material.Pattern, false),
                [batches.TranslucentMatrix(i)]));
        }
        groups = list.ToArray();
        draws = groups.SelectMany(g => g.Matrices.Select(m => (g.Key, m))).ToArray();
        if (withShadow && batches.HasCasters && SceneRenderer.SunCastsShadow(lights))
        {
            shadow = new ShadowMap(SceneRenderer.ShadowMapSize);
            shadow.Fit(lights.SunDirection, batches.CasterMin, batches.CasterMax, camera.Position);
        }
    }

    /// <summary>Draw calls per frame: one per object, or one per mesh and colour when instanced (plus the shadow pass's).</summary>
    public int Calls(bool instanced) => instanced ? groups.Length : draws.Length;

    public bool HasShadow => shadow != null;

    /// <summary>Draws one frame through the world's camera as it stands now (the game may have moved it).</summary>
    public void Frame(bool instanced)
    {
        if (world.Render.MainCamera is { } live) camera = SceneRenderer.ToRaylib(live);
        BeginDrawing();
        if (shadow != null && instanced)
        {
            shadow.Begin();
            foreach (var g in groups)
                if (g.Key.Casts) Draw(g.Key with { Shape = g.Key.Shape?.Coarse ?? g.Key.Shape }, g.Matrices, g.Matrices.Length, shadow.DepthMaterial);
            shadow.End();
        }
        instancedShader.SetShadow(instanced ? shadow : null);
        ClearBackground(clear);
        BeginMode3D(camera);
        if (instanced)
        {
            shadow?.Bind();
            foreach (var g in groups)
            {
                instancedShader.SetSurface(Unpack(g.Key.Rgba), g.Key.Look, g.Key.Emission, g.Key.Pattern);
                Draw(g.Key, g.Matrices, g.Matrices.Length, instancedShader.Material);
            }
            shadow?.Unbind();
        }
        else
        {
            foreach (var d in draws)
            {
                shader.SetSurface(Unpack(d.Key.Rgba), d.Key.Look, d.Key.Emission, d.Key.Pattern);
                if (d.Key.Shape is MeshData s)
                    foreach (var part in shapes[s]) DrawMesh(part, shader.Material, d.Matrix);
                else DrawMesh(meshes[d.Key.Mesh], shader.Material, d.Matrix);
            }
        }
        EndMode3D();
        EndDrawing();
    }

    private void Draw(in BatchKey key, Matrix4x4[] matrices, int count, Raylib_cs.Material material)
    {
        if (key.Shape is MeshData s)
        {
            foreach (var part in shapes[s]) DrawMeshInstanced(part, material, matrices, count);
            return;
        }
        DrawMeshInstanced(meshes[key.Mesh], material, matrices, count);
    }

    private static uint Pack(Raylib_cs.Color c) => c.R | (uint)c.G << 8 | (uint)c.B << 16 | (uint)c.A << 24;

    private static Raylib_cs.Color Unpack(uint rgba) => new((byte)rgba, (byte)(rgba >> 8), (byte)(rgba >> 16), (byte)(rgba >> 24));

    public void Dispose()
    {
        shadow?.Dispose();
        instancedShader.Dispose();
        shader.Dispose();
        shapes.Dispose();
        meshes.Dispose();
    }
}
