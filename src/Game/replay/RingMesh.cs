using System.Numerics;
using CarPark.Platform.Engine;
using CarPark.Platform.Rendering;

namespace CarPark.Game.Replay;

/// <summary>A flat ring lying on the ground, one metre across its outside edge, built once.</summary>
public static class RingMesh
{
    private const int Segments = 48;

    /// <summary>Inner edge as a share of the outer one.</summary>
    public const float InnerShare = 0.82f;

    public static MeshData Shared { get; } = Build();

    private static MeshData Build()
    {
        int n = Segments;
        var positions = new Vector3[2 * n];
        var normals = new Vector3[2 * n];
        var uvs = new Vector2[2 * n];
        var colors = new Color[2 * n];
        var indices = new int[6 * n];
        for (int i = 0; i < n; i++)
        {
            float a = 2f * MathF.PI * i / n;
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            positions[2 * i] = dir * 0.5f;
            positions[2 * i + 1] = dir * 0.5f * InnerShare;
            normals[2 * i] = normals[2 * i + 1] = WorldAxes.Up;
            uvs[2 * i] = new Vector2(i / (float)n, 0f);
            uvs[2 * i + 1] = new Vector2(i / (float)n, 1f);
            colors[2 * i] = colors[2 * i + 1] = Color.White;
            int j = (i + 1) % n, k = 6 * i;
            // Seen from above the outer edge runs anticlockwise with the inner one inside it.
            indices[k] = 2 * i; indices[k + 1] = 2 * j; indices[k + 2] = 2 * i + 1;
            indices[k + 3] = 2 * i + 1; indices[k + 4] = 2 * j; indices[k + 5] = 2 * j + 1;
        }
        return new MeshData("ContactRing", positions, normals, uvs, colors, indices);
    }
}
