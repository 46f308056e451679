using System.Numerics;
using CarPark.Platform.Engine;

namespace CarPark.Platform.Rendering;

/// <summary>
/// A triangle mesh as data: built once per kind of thing (a car body, a tyre, a cone) and shared by
/// every object that shows it; the renderer uploads it once and draws its users in batches. Units
/// are metres in the object's local space, y up, x right, z forward; triangles wind
/// counter-clockwise seen from outside. Vertex colours carry the colours a thing is built with; the
/// material's colour tints them (white shows the mesh as built).
/// </summary>
public sealed class MeshData
{
    public MeshData(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, Color[] colors, int[] indices)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(uvs);
        ArgumentNullException.ThrowIfNull(colors);
        ArgumentNullException.ThrowIfNull(indices);
        if (normals.Length != positions.Length || uvs.Length != positions.Length || colors.Length != positions.Length)
            throw new ArgumentException($"mesh \"{name}\": every vertex needs a position, normal, uv and colour");
        if (indices.Length % 3 != 0) throw new ArgumentException($"mesh \"{name}\": indices must come in triangles");
        foreach (int i in indices)
            if ((uint)i >= (uint)positions.Length) throw new ArgumentException($"mesh \"{name}\": index {i} is past the last vertex");
        Name = name;
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Colors = colors;
        Indices = indices;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        BoundsMin = positions.Length > 0 ? min : Vector3.Zero;
        BoundsMax = positions.Length > 0 ? max : Vector3.Zero;
    }

    public string Name { get; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    public Color[] Colors { get; }
    public int[] Indices { get; }

    /// <summary>The corners of the box around every vertex, local metres.</summary>
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }

    /// <summary>
    /// A cheaper mesh of the same thing, no bigger than it, or null: drawn instead of this one at low quality,
    /// far off, and into the sun's depth map, where its missing detail cannot be seen.
    /// </summary>
    public MeshData? Coarse { get; init; }

    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;
}
