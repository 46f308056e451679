using CarPark.Platform.Rendering;
using CarPark.Platform.Rendering.Meshes;

namespace CarPark.Game.Effects;

/// <summary>The goal marker's arrow: a round shaft and a cone head, built pointing up (the marker turns it to point down).</summary>
internal static class MarkerMeshes
{
    private static readonly Lazy<MeshData> ArrowMesh = new(() =>
    {
        var m = new MeshBuilder();
        m.Lathe([new(0f, 0f), new(0.13f, 0f), new(0.13f, 0.62f), new(0f, 0.62f)], 16);
        m.Lathe([new(0f, 0.6f), new(0.4f, 0.6f), new(0.04f, 1.2f), new(0f, 1.22f)], 20);
        return m.Build("goal arrow");
    });

    public static MeshData Arrow => ArrowMesh.Value;
}
