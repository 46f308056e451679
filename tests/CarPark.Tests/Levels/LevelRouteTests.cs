using CarPark.Game.Levels;

namespace CarPark.Tests.Levels;

/// <summary>
/// Drives the car's footprint along a hand-made route through each shipped level: it must never touch an
/// obstacle or leave the lot, and must end wholly in the bay on the goal pad. Turns use a 5 m radius, about
/// the tightest a car of this size manages, so a route that passes here is one a player can drive.
/// </summary>
public class LevelRouteTests
{
    private const float TurnRadiusMetres = 5f;
    private const float StepMetres = 0.05f;

    // A route: straight runs in metres (negative backs up) and turns in degrees of yaw driven forwards.
    private static readonly Dictionary<int, (char Kind, float Amount)[]> Routes = new()
    {
        [1] = [('S', 20.7f)],
        [2] = [('T', 45.6f), ('T', -45.6f), ('S', 13.3f)],
        [3] = [('T', 90f), ('S', 1f), ('T', -90f), ('S', 6f), ('T', -90f), ('T', 90f), ('S', 2f)],
        [4] = [('S', -10.7f)],
        [5] = [('S', 16f), ('T', 90f), ('S', 13.8f)],
    };

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void EachLevelCanBeDrivenFromStartToGoalWithoutATouch(int number)
    {
        var level = LevelCatalogue.LoadAll(LevelCatalogue.DefaultFolder)[number - 1];
        var solid = level.Obstacles.Where(o => o.Active).Select(o => (o, rect: new OrientedRect(o.Footprint))).ToArray();
        var pose = (x: level.Start.X, z: level.Start.Z, yaw: level.Start.Yaw);

        foreach (var (kind, amount) in Routes[number])
        {
            var length = kind == 'S' ? Math.Abs(amount) : TurnRadiusMetres * Math.Abs(amount) * MathF.PI / 180f;
            var direction = kind == 'S' ? Math.Sign(amount) : 1;
            var yawPerMetre = kind == 'S' ? 0 : Math.Sign(amount) * 180f / (MathF.PI * TurnRadiusMetres);
            for (var done = 0f; done < length; done += StepMetres)
            {
                var ds = Math.Min(StepMetres, length - done);
                var radians = pose.yaw * MathF.PI / 180f;
                pose = (pose.x + MathF.Sin(radians) * ds * direction, pose.z + MathF.Cos(radians) * ds * direction, pose.yaw + yawPerMetre * ds);
                var car = new OrientedRect(new GroundArea(pose.x, pose.z, pose.yaw, 1.8f, 4.2f));
                Assert.True(car.InsideCentredBox(level.Lot.HalfWidth, level.Lot.HalfLength), $"left the lot at {pose}");
                var hit = solid.FirstOrDefault(s => s.rect.Overlaps(car));
                Assert.True(hit.o is null, $"touched a {hit.o?.Kind} at ({hit.o?.Footprint.X}, {hit.o?.Footprint.Z}) with the car at {pose}");
            }
        }

        var parked = new GroundArea(pose.x, pose.z, pose.yaw, 1.8f, 4.2f);
        Assert.True(new OrientedRect(parked).Overlaps(new OrientedRect(level.Goal.Pad)), $"ended short of the goal pad at {pose}");
        Assert.True(GeometryAssert.Within(parked, level.Goal.Bay), $"ended not wholly inside the bay at {pose}");
    }
}
