/*
 * Checks the matrices made by WorldMatrix against the engine's own transforms. One test sends
 * sample points through a parent and child both ways and compares the results; the other pins down
 * the memory layout handed to Raylib.
 */
using System.Numerics;
using CarPark.Desktop.Rendering;
using CarPark.Platform.Engine;
using CarPark.Platform.Hosting;

namespace CarPark.Tests.Desktop;

/// <summary>The model matrices the renderer draws with put every point where the transforms say it is.</summary>
public sealed class WorldMatrixTests
{
    [Fact]
    public void NestedTransformsMapPointsAsTheEngineDoes()
    {
        var world = new World(new CarPark.Platform.Prefs.MemoryPreferenceStore(), new HeadlessPlatform());
        var car = new GameObject("Car", world);
        car.Transform.Position = new Vector3(3f, 0f, -2f);
        car.Transform.EulerAngles = new Vector3(0f, 40f, 0f);
        car.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var wheel = new GameObject("Wheel", world);
        wheel.Transform.SetParent(car.Transform);
        wheel.Transform.LocalPosition = new Vector3(0.9f, 0.35f, 1.3f);
        wheel.Transform.LocalEulerAngles = new Vector3(10f, 0f, 90f);
        wheel.Transform.LocalScale = new Vector3(0.7f, 0.3f, 0.7f);

        Matrix4x4 m = WorldMatrix.Of(wheel.Transform);
        // Zero tests the translation alone, the two unit axes add rotation and scale, and the last
        // point mixes all three axes, so a wrong order of multiplication shows up.
        foreach (var p in new[] { Vector3.Zero, Vector3.UnitX, WorldAxes.Up, new Vector3(-0.5f, 1f, 0.25f) })
        {
            Vector3 expected = wheel.Transform.TransformPoint(p), actual = Vector3.Transform(p, m);
            Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"{p} went to {actual}, the engine puts it at {expected}");
        }
    }

    [Fact]
    public void RaylibGetsTheTransposedLayoutWithTheTranslationInTheLastColumn()
    {
        var world = new World(new CarPark.Platform.Prefs.MemoryPreferenceStore(), new HeadlessPlatform());
        var box = new GameObject("Box", world);
        box.Transform.Position = new Vector3(4f, 5f, 6f);
        Matrix4x4 m = WorldMatrix.ForRaylib(box.Transform);
        // System.Numerics keeps the translation in M41 to M43. Transposing moves it to M14, M24
        // and M34 and leaves zeros in the bottom row.
        Assert.Equal((4f, 5f, 6f), (m.M14, m.M24, m.M34));
        Assert.Equal((0f, 0f, 0f), (m.M41, m.M42, m.M43));
    }
}
