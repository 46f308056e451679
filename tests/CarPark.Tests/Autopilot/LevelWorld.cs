using CarPark.Tools.Autopilot;
using CarPark.Tools.Report;
using CarPark.Game.Levels;
using CarPark.Platform.Physics;
using CarPark.Platform.Vehicle;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;

namespace CarPark.Tests.Autopilot;

/// <summary>
/// A bare physics world made from a level, stepped as the game steps it: static boxes for everything the
/// autopilot keeps clear of (obstacles there at the start or shown by a trigger, to be strict, and doors, held
/// still), perimeter walls just outside the lot, and the car's body from the vehicle's own factory at the start
/// marker. An obstacle that a trigger takes away goes the step the car's footprint first overlaps that trigger. Ground and plane meet as the game's physics maps them: (x, z) is (x, −z) and a yaw is the rotation.
/// </summary>
internal sealed class LevelWorld
{
    public const float Dt = 1f / 60f;
    private const float WallThickness = 0.5f;

    /// <param name="level">The level to build.</param>
    /// <param name="spec">The car; the game's by default.</param>
    /// <param name="startNudge">Moves the car off its start marker: metres along x and z, degrees of yaw.</param>
    public LevelWorld(LevelDefinition level, CarSpec? spec = null, CarPose startNudge = default)
    {
        Level = level;
        Spec = spec ?? CarSpec.Default;
        World = new World(Vector2.Zero);
        foreach (var (_, area) in SolidGround.Of(level, LevelOpenings.Ids(level)))
            AddBox(area);
        foreach (var opening in LevelOpenings.Of(level))
            gates.Add((opening, AddBox(opening.Area)));
        float hx = level.Lot.HalfWidth, hz = level.Lot.HalfLength, t = WallThickness;
        AddBox(new GroundArea(0, hz + t / 2, 0, 2 * hx + 2 * t, t));
        AddBox(new GroundArea(0, -hz - t / 2, 0, 2 * hx + 2 * t, t));
        AddBox(new GroundArea(hx + t / 2, 0, 0, t, 2 * hz));
        AddBox(new GroundArea(-hx - t / 2, 0, 0, t, 2 * hz));

        var start = level.Start;
        float x = start.X + startNudge.X, z = start.Z + startNudge.Z, yaw = start.Yaw + startNudge.Yaw;
        var body = CarBodyFactory.Create(World, ToPlane(x, z), yaw * MathF.PI / 180f, Spec);
        Car = new CarPhysics(body, Spec);
        if (start.Reverse) Car.Gear = CarPhysics.Reverse;
        body.FixtureList[0].OnCollision += (_, _, _) =>
        {
            Contacts++;
            return true;
        };
    }

    public LevelDefinition Level { get; }

    public CarSpec Spec { get; }

    public World World { get; }

    public CarPhysics Car { get; }

    /// <summary>Contacts the physics engine has begun between the car and anything.</summary>
    public int Contacts { get; private set; }

    public CarPose Pose
    {
        get
        {
            var ground = GroundPlane.ToWorld(Car.Body.Position);
            return new CarPose(ground.X, ground.Z, Car.Body.Rotation * 180f / MathF.PI);
        }
    }

    public float Speed => Car.SpeedMetresPerSecond;

    /// <summary>The ids of the obstacles that a trigger has taken away so far.</summary>
    public IReadOnlySet<string> Opened => opened;

    private readonly List<(LevelOpenings.Opening Opening, Body Body)> gates = new();
    private readonly HashSet<string> opened = new(StringComparer.Ordinal);

    public void Step(CarInput input)
    {
        Car.Step(input, Dt);
        World.Step(Dt);
        var car = new OrientedRect(Pose.Footprint(Spec));
        foreach (var (opening, body) in gates)
        {
            if (opened.Contains(opening.Id) || !opening.Triggers.Any(t => t.Overlaps(car))) continue;
            World.Remove(body);
            opened.Add(opening.Id);
        }
    }

    private Body AddBox(GroundArea area) =>
        World.CreateRectangle(area.Width, area.Length, 1f, ToPlane(area.X, area.Z), area.Yaw * MathF.PI / 180f, BodyType.Static);

    private static Vector2 ToPlane(float x, float z) => GroundPlane.ToPlane(new System.Numerics.Vector3(x, 0f, z));
}
