using System.Numerics;
using CarPark.Desktop.Rendering;
using CarPark.Platform.Engine;
using CarPark.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarPark.Bench.Render;

/// <summary>
/// The least raylib loop that draws what the renderer draws: the same meshes, matrices, colours and
/// lighting shader with the same light values, taken from the world once and replayed, with nothing
/// else (no sky, shadows, light choice or transform walks). Optionally one instanced call per colour.
/// </summary>
internal sealed class BareLoop : IDisposable
{
    private readonly PrimitiveMeshes meshes = new();
    private readonly LightingShader shader = new();
    private readonly LightingShader instancedShader = new(instanced: true);
    private readonly (CarPark.Platform.Rendering.Mesh Mesh, Raylib_cs.Color Color, bool Unlit, Matrix4x4 Matrix)[] draws;
    private readonly (CarPark.Platform.Rendering.Mesh Mesh, Raylib_cs.Color Color, bool Unlit, Matrix4x4[] Matrices)[] groups;
    private readonly Camera3D camera;
    private readonly Raylib_cs.Color clear;

    public BareLoop(World world)
    {
        var lights = new LightPicker();
        camera = SceneRenderer.ToRaylib(world.Render.MainCamera!);
        lights.Pick(world.Render.Lights, camera.Position);
        shader.SetLights(lights, ColorConvert.ToRgb(world.Render.AmbientColor));
        instancedShader.SetLights(lights, ColorConvert.ToRgb(world.Render.AmbientColor));
        clear = ColorConvert.ToRaylib(world.Render.Skybox.Horizon);
        draws = world.Render.Renderers
            .Select(r => (r.Mesh, ColorConvert.ToRaylib(r.Material.Color), r.Material.Unlit, WorldMatrix.ForRaylib(r.Transform)))
            .ToArray();
        groups = draws.GroupBy(d => (d.Mesh, d.Color, d.Unlit))
            .Select(g => (g.Key.Mesh, g.Key.Color, g.Key.Unlit, g.Select(d => d.Matrix).ToArray()))
            .ToArray();
    }

    /// <summary>Draw calls per frame: one per object, or one per mesh and colour when instanced.</summary>
    public int Calls(bool instanced) => instanced ? groups.Length : draws.Length;

    public void Frame(bool instanced)
    {
        BeginDrawing();
        ClearBackground(clear);
        BeginMode3D(camera);
        if (instanced)
        {
            foreach (var g in groups)
            {
                instancedShader.SetSurface(g.Color, g.Unlit);
                DrawMeshInstanced(meshes[g.Mesh], instancedShader.Material, g.Matrices, g.Matrices.Length);
            }
        }
        else
        {
            foreach (var d in draws)
            {
                shader.SetSurface(d.Color, d.Unlit);
                DrawMesh(meshes[d.Mesh], shader.Material, d.Matrix);
            }
        }
        EndMode3D();
        EndDrawing();
    }

    public void Dispose()
    {
        instancedShader.Dispose();
        shader.Dispose();
        meshes.Dispose();
    }
}
