using System.Numerics;
using CarPark.Game.Dressing;
using CarPark.Game.Effects;
using CarPark.Game.Feedback;
using CarPark.Game.LevelObjects;
using CarPark.Game.Levels;
using CarPark.Game.Models;
using CarPark.Platform.Engine;
using CarPark.Platform.Physics;
using CarPark.Platform.Rendering;

namespace CarPark.Game.Scenes;

public sealed partial class LevelBuilder
{
    // Parked cars with no paint in the file get one of these, by the level's seed.
    private static readonly Color[] ParkedPaints =
    [
        Color.FromBytes(176, 48, 48), Color.FromBytes(232, 232, 232), Color.FromBytes(48, 96, 176), Color.FromBytes(42, 42, 42),
        Color.FromBytes(160, 160, 168), Color.FromBytes(46, 125, 50), Color.FromBytes(106, 61, 154), Color.FromBytes(141, 110, 99),
    ];

    // The styles a level picks from for cars the file gives no style, more small cars than vans, as in a real car park.
    private static readonly CarStyle[] PickedStyles =
        [CarStyle.Hatchback, CarStyle.Hatchback, CarStyle.Saloon, CarStyle.Saloon, CarStyle.Estate, CarStyle.Estate, CarStyle.Suv, CarStyle.Suv, CarStyle.Van];

    private const int StyleSalt = 1, PaintSalt = 2;

    private void Wall(Transform parent, string name, float x, float z, float width, float length)
    {
        var size = new Vector3(width, WallHeight, length);
        var wall = Solid(name, parent, ObstacleModels.Slab(WallColour, size), new Vector3(x, 0f, z), 0f, size, SurfacePattern.Concrete);
        wall.AddComponent<playertouchchceck>();
        wall.AddComponent<TouchFlash>();
        wall.AddComponent<TouchHighlight>();
    }

    private GameObject BuildObstacle(Transform parent, Obstacle o, int index, LookSeed seed)
    {
        var f = o.Footprint;
        var colour = Color.FromBytes(o.Colour.R, o.Colour.G, o.Colour.B);
        var name = o.Id ?? $"{o.Kind} {index + 1}";
        var size = new Vector3(f.Width, o.Height, f.Length);
        var at = new Vector3(f.X, 0f, f.Z);
        GameObject obj = o.Kind switch
        {
            ObstacleKind.Cone => Solid(name, parent, ObstacleModels.Cone(colour, size), at, f.Yaw, size, SurfacePattern.Plain),
            ObstacleKind.Pillar => Solid(name, parent, ObstacleModels.Pillar(colour, size), at, f.Yaw, size, SurfacePattern.Concrete),
            ObstacleKind.Barrier => Solid(name, parent, ObstacleModels.Barrier(colour, size), at, f.Yaw, size, SurfacePattern.Plain),
            ObstacleKind.Car => Solid(name, parent, ParkedCar(o, index, seed, colour, size), at, f.Yaw, size, SurfacePattern.Plain),
            _ => Solid(name, parent, ObstacleModels.Slab(colour, size), at, f.Yaw, size, SurfacePattern.Concrete),
        };
        var touch = obj.AddComponent<playertouchchceck>();
        touch.barrier = o.Barrier;
        obj.AddComponent<TouchFlash>();
        obj.AddComponent<TouchHighlight>();
        if (!o.Active) obj.SetActive(false);
        return obj;
    }

    private static MeshData ParkedCar(Obstacle o, int index, LookSeed seed, Color colour, Vector3 size)
    {
        var style = o.Style ?? PickedStyles[seed.Pick(StyleSalt, index, PickedStyles.Length)];
        var paint = o.PaintGiven ? colour : ParkedPaints[seed.Pick(PaintSalt, index, ParkedPaints.Length)];
        // The footprint is the file's; the height, unless the file gives it, is the style's own.
        if (!o.HeightGiven) size.Y = ObstacleDefaults.Size(style).Height;
        return ParkedCarModel.Mesh(style, paint, size);
    }

    /// <summary>
    /// An obstacle drawn in its own colours under a white material, so that a touch's red tint and the reset's
    /// white leave it as built. Its collider covers the footprint (<paramref name="size"/> x by z).
    /// </summary>
    private GameObject Solid(string name, Transform parent, MeshData shape, Vector3 position, float yaw, Vector3 size, SurfacePattern pattern)
    {
        var obj = new GameObject(name, world);
        obj.Transform.SetParent(parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = Euler.Yaw(yaw);
        var r = obj.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Material = new Material(name, Color.White) { Pattern = pattern };
        r.CastsShadow = true;
        obj.AddComponent<BoxCollider>().Size = new Vector3(size.X, 1f, size.Z);
        return obj;
    }
}
