using System.Numerics;
using CarPark.Platform.Engine;

namespace CarPark.Platform.Rendering.Meshes;

/// <summary>
/// Gathers triangles into one <see cref="MeshData"/>: bevelled boxes, extruded profiles and lathed
/// solids, each placed by <see cref="Placement"/> and coloured with <see cref="Colour"/>. Every face is
/// given with the direction it faces, so the winding comes out counter-clockwise seen from outside
/// whatever order its corners were listed in.
/// </summary>
public sealed partial class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color> colors = new();
    private readonly List<int> indices = new();
    // Corners alike in every attribute are one vertex: the GPU then shades each once, not once per triangle.
    private readonly Dictionary<(Vector3, Vector3, Vector2, Color), int> shared = new();
    private Matrix4x4 placement = Matrix4x4.Identity;
    private Matrix4x4 normalMatrix = Matrix4x4.Identity;
    private bool mirrored;

    /// <summary>The vertex colour of what is added next (white shows the material's colour as it is).</summary>
    public Color Colour { get; set; } = Color.White;

    /// <summary>Where what is added next goes: local metres of the part to metres of the mesh.</summary>
    public Matrix4x4 Placement
    {
        get => placement;
        set
        {
            if (!Matrix4x4.Invert(value, out var inverse)) throw new ArgumentException("a placement must not flatten the part", nameof(value));
            placement = value;
            normalMatrix = Matrix4x4.Transpose(inverse);
            mirrored = value.GetDeterminant() < 0f;
        }
    }

    public int VertexCount => positions.Count;

    /// <summary>Places what is added next at <paramref name="at"/>, turned by <paramref name="rotation"/> (identity when null).</summary>
    public MeshBuilder At(Vector3 at, Quaternion? rotation = null)
    {
        Placement = Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(at);
        return this;
    }

    public MeshBuilder Paint(Color colour)
    {
        Colour = colour;
        return this;
    }

    /// <summary>Adds one triangle facing <paramref name="outward"/>; each corner has its own normal and uv.</summary>
    public void Triangle(Vertex a, Vertex b, Vertex c, Vector3 outward)
    {
        var face = Vector3.Cross(b.Position - a.Position, c.Position - a.Position);
        if (face.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(face, outward) < 0f) (b, c) = (c, b);
        if (mirrored) (b, c) = (c, b);
        indices.Add(Emit(a));
        indices.Add(Emit(b));
        indices.Add(Emit(c));
    }

    /// <summary>Adds a flat quad facing <paramref name="outward"/>, corners in order round its edge.</summary>
    public void Quad(Vertex a, Vertex b, Vertex c, Vertex d, Vector3 outward)
    {
        Triangle(a, b, c, outward);
        Triangle(a, c, d, outward);
    }

    /// <summary>Appends a finished mesh as a part, placed and coloured as set (its own colours are multiplied by <see cref="Colour"/>).</summary>
    public void Append(MeshData mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var v = new Vertex[3];
            for (int k = 0; k < 3; k++)
            {
                int j = mesh.Indices[i + k];
                v[k] = new Vertex(mesh.Positions[j], mesh.Normals[j], mesh.Uvs[j]);
            }
            var keep = Colour;
            var c = mesh.Colors[mesh.Indices[i]];
            Colour = new Color(keep.R * c.R, keep.G * c.G, keep.B * c.B, keep.A * c.A);
            Triangle(v[0], v[1], v[2], Vector3.Cross(v[1].Position - v[0].Position, v[2].Position - v[0].Position));
            Colour = keep;
        }
    }

    /// <summary>The mesh so far, as data the renderer can share.</summary>
    /// <param name="coarse">A cheaper mesh of the same thing to stand in for it where detail cannot be seen (see <see cref="MeshData.Coarse"/>).</param>
    public MeshData Build(string name, MeshData? coarse = null) =>
        new(name, positions.ToArray(), normals.ToArray(), uvs.ToArray(), colors.ToArray(), indices.ToArray()) { Coarse = coarse };

    private int Emit(in Vertex v)
    {
        var position = Vector3.Transform(v.Position, placement);
        var n = Vector3.TransformNormal(v.Normal, normalMatrix);
        float length = n.Length();
        var normal = length > 1e-12f ? n / length : WorldAxes.Up;
        var key = (position, normal, v.Uv, Colour);
        if (shared.TryGetValue(key, out int index)) return index;
        index = positions.Count;
        shared.Add(key, index);
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(v.Uv);
        colors.Add(Colour);
        return index;
    }
}
