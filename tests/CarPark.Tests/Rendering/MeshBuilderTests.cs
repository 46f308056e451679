using System.Numerics;
using CarPark.Platform.Engine;
using CarPark.Platform.Rendering;
using CarPark.Platform.Rendering.Meshes;

namespace CarPark.Tests.Rendering;

public class MeshBuilderTests
{
    private static double PolygonRing(int segments) => 0.5 * segments * Math.Sin(2 * Math.PI / segments);

    // name, shape, smallest and largest volume it may enclose (m³)
    public static TheoryData<string, Func<MeshData>, double, double> Solids => new()
    {
        { "plain box", () => Make(b => b.Box(new Vector3(1f, 2f, 3f), new Vector3(2f, 1f, 3f))), 6 - 1e-4, 6 + 1e-4 },
        { "bevelled box", () => Make(b => b.Box(Vector3.Zero, new Vector3(2f, 1f, 3f), 0.1f)), 5.6, 6 - 0.05 },
        // An L seen from the side, cut back 5 cm at its edges: 3 m² of profile, 1.5 m across.
        { "bevelled concave extrusion", () => Make(b => b.Extrude([new(0f, 0f), new(2f, 0f), new(2f, 1f), new(1f, 1f), new(1f, 2f), new(0f, 2f)], 1.5f, 0.05f)), 4.3, 4.5 - 0.01 },
        { "cone", () => Make(b => b.Lathe([new(0f, 0f), new(1f, 0f), new(0f, 2f)], 32)), PolygonRing(32) * 2 / 3 - 1e-3, PolygonRing(32) * 2 / 3 + 1e-3 },
        { "tyre ring", () => Make(b => b.Lathe([new(0.2f, -0.12f), new(0.34f, -0.12f), new(0.34f, 0.12f), new(0.2f, 0.12f)], 24)), PolygonRing(24) * (0.34 * 0.34 - 0.04) * 0.24 - 1e-4, PolygonRing(24) * (0.34 * 0.34 - 0.04) * 0.24 + 1e-4 },
        { "mirrored placement", () => Make(b => { b.Placement = Matrix4x4.CreateScale(-1f, 1f, 1f); b.Box(Vector3.Zero, Vector3.One, 0.1f); }), 0.9, 1 },
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void EverySolidIsClosedWoundOutwardsAndHoldsItsVolume(string name, Func<MeshData> build, double least, double most)
    {
        var mesh = build();
        MeshChecks.AssertClosed(mesh);
        MeshChecks.AssertShadedAsWound(mesh);
        Assert.InRange(MeshChecks.Volume(mesh), least, most);
        Assert.True(mesh.TriangleCount > 0, name);
    }

    [Fact]
    public void TurnedSidesShadeRoundAndPlacementMovesAndTurnsTheNormals()
    {
        var builder = new MeshBuilder();
        builder.Placement = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(5f, 0f, 0f);
        builder.Lathe([new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)], 16);
        var mesh = builder.Build("cylinder on its side");

        // Turned onto its side and moved 5 m, the axis runs along x from 4 to 5 m: the round face's normals have no x part and point away from the axis.
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var p = mesh.Positions[i];
            var radial = new Vector2(p.Y, p.Z);
            if (radial.Length() < 0.99f || p.X is < 4.01f or > 4.99f) continue;
            var n = mesh.Normals[i];
            Assert.Equal(0f, n.X, 3);
            Assert.Equal(1f, Vector2.Dot(Vector2.Normalize(radial), new Vector2(n.Y, n.Z)), 3);
        }
        Assert.Equal(4f, mesh.BoundsMin.X, 3);
        Assert.Equal(5f, mesh.BoundsMax.X, 3);
    }

    [Fact]
    public void EachPartKeepsTheColourItWasBuiltWith()
    {
        var red = new Color(1f, 0f, 0f);
        var white = Color.White;
        var builder = new MeshBuilder();
        builder.Paint(red).Box(Vector3.Zero, Vector3.One);
        builder.Paint(white).At(new Vector3(0f, 2f, 0f)).Box(Vector3.Zero, Vector3.One);
        var mesh = builder.Build("two boxes");

        for (int i = 0; i < mesh.VertexCount; i++)
            Assert.Equal(mesh.Positions[i].Y > 1f ? white : red, mesh.Colors[i]);
    }

    [Fact]
    public void CornersAlikeInEverythingAreOneVertexAndNoOthersAre()
    {
        // A plain box: each face's two triangles share its four corners, but faces keep their own normals.
        var box = Make(b => b.Box(Vector3.Zero, Vector3.One));
        Assert.Equal((24, 12), (box.VertexCount, box.TriangleCount));

        // Two boxes touching at a face, in two colours: the touching corners stay apart by colour.
        var builder = new MeshBuilder();
        builder.Paint(new Color(1f, 0f, 0f)).Box(Vector3.Zero, Vector3.One);
        builder.Paint(Color.White).At(new Vector3(0f, 1f, 0f)).Box(Vector3.Zero, Vector3.One);
        Assert.Equal(48, builder.Build("stack").VertexCount);

        // A smooth turned side: neighbouring segments share their edge, so only the seam (u 0 and 1) doubles up.
        var drum = Make(b => b.Lathe([new(1f, 0f), new(1f, 1f), new(0.5f, 1f), new(0.5f, 0f)], 16, smoothDegrees: 0f));
        Assert.Equal(4 * 2 * 17, drum.VertexCount);
    }

    [Fact]
    public void AnOutlineThatCannotBeBuiltIsRefusedByName()
    {
        var builder = new MeshBuilder();
        Assert.Throws<ArgumentException>(() => builder.Extrude([new(0f, 0f), new(1f, 0f)], 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => builder.Extrude([new(0f, 0f), new(1f, 0f), new(0f, 1f)], 0f));
        Assert.Throws<ArgumentException>(() => builder.Lathe([new(-1f, 0f), new(1f, 0f), new(0f, 1f)], 8));
    }

    private static MeshData Make(Action<MeshBuilder> build)
    {
        var builder = new MeshBuilder();
        build(builder);
        return builder.Build("test solid");
    }
}
