using System.Numerics;
using CarPark.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using GpuMesh = Raylib_cs.Mesh;

namespace CarPark.Desktop.Rendering;

/// <summary>
/// The GPU copies of built meshes, uploaded the first time each one is drawn: one entry per mesh object
/// (by reference), so every renderer that shares a mesh shares its upload. A mesh not drawn for
/// <see cref="FramesKept"/> frames (its level is gone) is let go, GPU copy and all, when
/// <see cref="EndFrame"/> sweeps; drawn again later, it is uploaded again. The GPU takes at most 65,536 vertices per mesh with 16-bit indices, so a bigger mesh is
/// cut into parts along its triangles; each part is drawn alike.
/// </summary>
public sealed unsafe class ShapeMeshes : IDisposable
{
    private const int MaxPartVertices = ushort.MaxValue + 1;

    /// <summary>Frames a mesh stays on the GPU without being drawn.</summary>
    public const int FramesKept = 600;

    private sealed class Entry(GpuMesh[] parts)
    {
        public GpuMesh[] Parts = parts;
        public long LastUsed;
    }

    private readonly Dictionary<MeshData, Entry> uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshData> stale = new();
    private long frame;

    /// <summary>Meshes on the GPU now.</summary>
    public int Count => uploaded.Count;

    /// <summary>The GPU parts of <paramref name="data"/>, uploading it on first use.</summary>
    public GpuMesh[] this[MeshData data]
    {
        get
        {
            if (!uploaded.TryGetValue(data, out var entry))
            {
                entry = new Entry(Upload(data));
                uploaded.Add(data, entry);
            }
            entry.LastUsed = frame;
            return entry.Parts;
        }
    }

    /// <summary>
    /// Keeps <paramref name="data"/> on the GPU as if drawn, uploading it now if new: a scene's meshes go up
    /// together, not one by one as each comes into view.
    /// </summary>
    public void Keep(MeshData data) => _ = this[data];

    /// <summary>Ends a frame; now and then lets go of meshes that have not been drawn for a while.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 120 != 0) return;
        foreach (var (data, entry) in uploaded)
            if (frame - entry.LastUsed > FramesKept) stale.Add(data);
        foreach (var data in stale)
        {
            foreach (var m in uploaded[data].Parts) UnloadMesh(m);
            uploaded.Remove(data);
        }
        stale.Clear();
    }

    private static GpuMesh[] Upload(MeshData data)
    {
        if (data.VertexCount <= MaxPartVertices) return data.TriangleCount == 0 ? [] : [UploadPart(data, data.Indices, 0, data.Indices.Length)];
        var parts = new List<GpuMesh>();
        // Triangles in order until a part's vertex budget is spent; each part renumbers its own vertices.
        int start = 0;
        var seen = new HashSet<int>();
        for (int i = 0; i < data.Indices.Length; i += 3)
        {
            int added = 0;
            for (int k = 0; k < 3; k++) if (!seen.Contains(data.Indices[i + k])) added++;
            if (seen.Count + added > MaxPartVertices)
            {
                parts.Add(UploadPart(data, data.Indices, start, i - start));
                start = i;
                seen.Clear();
            }
            for (int k = 0; k < 3; k++) seen.Add(data.Indices[i + k]);
        }
        if (start < data.Indices.Length) parts.Add(UploadPart(data, data.Indices, start, data.Indices.Length - start));
        return parts.ToArray();
    }

    private static GpuMesh UploadPart(MeshData data, int[] indices, int start, int count)
    {
        var remap = new Dictionary<int, int>();
        var order = new List<int>();
        for (int i = start; i < start + count; i++)
        {
            if (remap.ContainsKey(indices[i])) continue;
            remap.Add(indices[i], order.Count);
            order.Add(indices[i]);
        }
        int n = order.Count;
        var mesh = new GpuMesh { VertexCount = n, TriangleCount = count / 3 };
        mesh.Vertices = (float*)MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.Normals = (float*)MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.TexCoords = (float*)MemAlloc((uint)(n * 2 * sizeof(float)));
        mesh.Colors = (byte*)MemAlloc((uint)(n * 4));
        mesh.Indices = (ushort*)MemAlloc((uint)(count * sizeof(ushort)));
        for (int v = 0; v < n; v++)
        {
            int s = order[v];
            Vector3 p = data.Positions[s], nn = data.Normals[s];
            Vector2 uv = data.Uvs[s];
            var c = ColorConvert.ToRaylib(data.Colors[s]);
            mesh.Vertices[v * 3] = p.X; mesh.Vertices[v * 3 + 1] = p.Y; mesh.Vertices[v * 3 + 2] = p.Z;
            mesh.Normals[v * 3] = nn.X; mesh.Normals[v * 3 + 1] = nn.Y; mesh.Normals[v * 3 + 2] = nn.Z;
            mesh.TexCoords[v * 2] = uv.X; mesh.TexCoords[v * 2 + 1] = uv.Y;
            mesh.Colors[v * 4] = c.R; mesh.Colors[v * 4 + 1] = c.G; mesh.Colors[v * 4 + 2] = c.B; mesh.Colors[v * 4 + 3] = c.A;
        }
        for (int i = 0; i < count; i++) mesh.Indices[i] = (ushort)remap[indices[start + i]];
        UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var entry in uploaded.Values)
            foreach (var m in entry.Parts) UnloadMesh(m);
        uploaded.Clear();
    }
}
