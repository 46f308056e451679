using Raylib_cs;
using static Raylib_cs.Raylib;
using PrimitiveMesh = CarPark.Platform.Rendering.Mesh;

namespace CarPark.Desktop.Rendering;

/// <summary>
/// The GPU meshes of the primitive shapes, made once. Each is a unit shape: a 1 m cube centred on the
/// origin; a cylinder and a cone 1 m across and 1 m tall standing on the origin; a sphere 1 m across
/// centred on it; a 1 m square quad in x-z facing up. Objects scale them with their world scale.
/// </summary>
public sealed class PrimitiveMeshes : IDisposable
{
    private const int Slices = 24, SphereRings = 12;

    private readonly Mesh[] meshes;

    public PrimitiveMeshes()
    {
        meshes = new Mesh[Enum.GetValues<PrimitiveMesh>().Length];
        meshes[(int)PrimitiveMesh.Cube] = GenMeshCube(1f, 1f, 1f);
        meshes[(int)PrimitiveMesh.Cylinder] = GenMeshCylinder(0.5f, 1f, Slices);
        meshes[(int)PrimitiveMesh.Cone] = GenMeshCone(0.5f, 1f, Slices);
        meshes[(int)PrimitiveMesh.Sphere] = GenMeshSphere(0.5f, SphereRings, Slices);
        meshes[(int)PrimitiveMesh.Quad] = GenMeshPlane(1f, 1f, 1, 1);
    }

    /// <summary>The mesh of <paramref name="shape"/>.</summary>
    public ref readonly Mesh this[PrimitiveMesh shape] => ref meshes[(int)shape];

    public void Dispose()
    {
        foreach (var m in meshes) UnloadMesh(m);
    }
}
