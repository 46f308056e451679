using System.Numerics;
using CarPark.Game.Levels;
using CarPark.Game.Models;
using CarPark.Platform.Engine;

namespace CarPark.Tests.Models;

public class ParkedCarModelTests
{
    [Fact]
    public void EveryStyleIsSharedAndItsCoarseMeshIsTheSameCarCheaperAndNoBigger()
    {
        var paint = new Color(0.8f, 0.1f, 0.1f);
        foreach (var (name, style) in ObstacleDefaults.Styles)
        {
            var (width, length, height) = ObstacleDefaults.Size(style);
            var size = new Vector3(width ?? 1.8f, height, length ?? 4.3f);
            var fine = ParkedCarModel.Mesh(style, paint, size);
            Assert.Same(fine, ParkedCarModel.Mesh(style, paint, size));

            var coarse = fine.Coarse;
            Assert.NotNull(coarse);
            Assert.True(coarse.TriangleCount * 2 <= fine.TriangleCount, $"{name}: {coarse.TriangleCount} coarse triangles against {fine.TriangleCount}");
            // Nowhere out past the car (a shadow of it must not fall on the car itself), as high, as long but for
            // the number plates, and narrower only by the mirrors it leaves out.
            Assert.True(coarse.BoundsMax.X <= fine.BoundsMax.X + 1e-3f && coarse.BoundsMax.Y <= fine.BoundsMax.Y + 1e-3f && coarse.BoundsMax.Z <= fine.BoundsMax.Z + 1e-3f, name);
            Assert.True(coarse.BoundsMin.X >= fine.BoundsMin.X - 1e-3f && coarse.BoundsMin.Y >= fine.BoundsMin.Y - 1e-3f && coarse.BoundsMin.Z >= fine.BoundsMin.Z - 1e-3f, name);
            Assert.InRange(fine.BoundsMax.Z - fine.BoundsMin.Z - (coarse.BoundsMax.Z - coarse.BoundsMin.Z), 0f, 0.05f);
            Assert.Equal(fine.BoundsMax.Y, coarse.BoundsMax.Y, 2);
            Assert.InRange(coarse.BoundsMax.X - coarse.BoundsMin.X, size.X, size.X + 0.2f); // the wheels stand a little proud
            // The car's own paint and glass, and no colour the car does not have.
            Assert.Contains(paint, coarse.Colors);
            Assert.Contains(CarMeshes.GlassTint, coarse.Colors);
            Assert.Empty(coarse.Colors.Except(fine.Colors));
        }
    }
}
