using System.Numerics;
using CarPark.Platform.Rendering;

namespace CarPark.Tests.Rendering;

/// <summary>Properties every solid mesh must have, whatever it shows: closed, wound outwards, shaded the way it faces.</summary>
internal static class MeshChecks
{
    /// <summary>The enclosed volume in cubic metres: positive when the triangles wind outwards.</summary>
    public static double Volume(MeshData mesh)
    {
        double sum = 0;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Positions[mesh.Indices[i]];
            var b = mesh.Positions[mesh.Indices[i + 1]];
            var c = mesh.Positions[mesh.Indices[i + 2]];
            sum += Vector3.Dot(a, Vector3.Cross(b, c));
        }
        return sum / 6;
    }

    /// <summary>Every edge, with corners welded by position, is met once each way: no holes and no flipped faces.</summary>
    public static void AssertClosed(MeshData mesh)
    {
        var edges = new Dictionary<(Key, Key), int>();
        for (int i = 0; i < mesh.Indices.Length; i += 3)
            for (int k = 0; k < 3; k++)
            {
                var a = Key.Of(mesh.Positions[mesh.Indices[i + k]]);
                var b = Key.Of(mesh.Positions[mesh.Indices[i + (k + 1) % 3]]);
                edges[(a, b)] = edges.GetValueOrDefault((a, b)) + 1;
            }
        foreach (var ((a, b), count) in edges)
        {
            Assert.True(count == 1, $"{mesh.Name}: edge {a} -> {b} is used {count} times one way");
            Assert.True(edges.GetValueOrDefault((b, a)) == 1, $"{mesh.Name}: edge {a} -> {b} has no partner the other way");
        }
    }

    /// <summary>Each corner's shading normal is a unit vector within 90° of its face's direction.</summary>
    public static void AssertShadedAsWound(MeshData mesh)
    {
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Positions[mesh.Indices[i]];
            var face = Vector3.Cross(mesh.Positions[mesh.Indices[i + 1]] - a, mesh.Positions[mesh.Indices[i + 2]] - a);
            for (int k = 0; k < 3; k++)
            {
                var n = mesh.Normals[mesh.Indices[i + k]];
                Assert.InRange(n.Length(), 0.999f, 1.001f);
                Assert.True(Vector3.Dot(n, face) > 0f, $"{mesh.Name}: triangle {i / 3} is shaded facing away from its winding");
            }
        }
    }

    private readonly record struct Key(long X, long Y, long Z)
    {
        public static Key Of(Vector3 p) => new((long)MathF.Round(p.X * 1e4f), (long)MathF.Round(p.Y * 1e4f), (long)MathF.Round(p.Z * 1e4f));
    }
}
