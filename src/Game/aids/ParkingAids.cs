using System.Numerics;
using CarPark.Game.Level;
using CarPark.Platform.Engine;
using CarPark.Platform.Physics;
using CarPark.Platform.Vehicle;

namespace CarPark.Game.Aids;

/// <summary>
/// The driver's parking aids for the player's car: guide lines on the ground along the path the car will
/// take at the wheel's angle, and parking sensors with their arcs on the canvas and their beeps. Both
/// only look at the physics world: they add no collider, touch no trigger and change nothing the game
/// counts. Guide lines show in any drive gear; the sensors listen under <see cref="ParkingSpeedKmh"/>,
/// the front set in a forward gear, the rear set in reverse. Neither shows once the attempt is over or
/// while the car is out of the player's hands. Each has a switch, remembered in the preferences.
/// Updated after every frame, when the car stands where this frame left it.
/// </summary>
public sealed class ParkingAids : Behaviour
{
    /// <summary>The sensors listen only below this speed.</summary>
    public const float ParkingSpeedKmh = 10f;

    private CarController? controller;
    private RigidBody? body;
    private PlaneQuery? query;
    private GuideLineSweep? sweep;
    private ParkingSensors? sensors;
    private SensorBeeper? beeper;

    /// <summary>The car the aids are for (its root object).</summary>
    public GameObject Car { get; set; } = null!;

    /// <summary>The level controller, whose win flag and game-over panel end the aids; none outside a level.</summary>
    public GameManager? Level { get; set; }

    /// <summary>The sensor arcs on the canvas, or none.</summary>
    public SensorDisplay? Display { get; set; }

    /// <summary>The guide lines' switch (the "Guide lines" preference).</summary>
    public bool GuideLinesOn { get; set; } = true;

    /// <summary>The sensors' switch (the "Sensors" preference).</summary>
    public bool SensorsOn { get; set; } = true;

    /// <summary>The sums behind the lines, once started.</summary>
    public GuideLineSweep? Sweep => sweep;

    /// <summary>The sensors' readings, once started.</summary>
    public ParkingSensors? Sensors => sensors;

    /// <summary>The sensors' voice, once started.</summary>
    public SensorBeeper? Beeper => beeper;

    /// <summary>The lines as drawn, once started.</summary>
    public GuideLineQuads? Lines { get; private set; }

    /// <summary>True when the lines were shown after the last frame.</summary>
    public bool LinesShown => Lines?.Root.ActiveSelf ?? false;

    /// <summary>
    /// Adds the aids for <paramref name="car"/> on an object of their own, with the sensor arcs on
    /// <paramref name="canvas"/> (left of the screen) when there is one.
    /// </summary>
    public static ParkingAids Create(World world, GameObject car, GameManager? level, Transform? canvas)
    {
        var aids = new GameObject("ParkingAids", world).AddComponent<ParkingAids>();
        aids.Car = car;
        aids.Level = level;
        if (canvas != null) aids.Display = new SensorDisplay(canvas, new Vector2(0f, 0.5f), new Vector2(24f, 40f));
        return aids;
    }

    /// <summary>Reads both switches from the preferences: on unless switched off.</summary>
    public void ReadSwitches()
    {
        GuideLinesOn = World.Prefs.GetInt(PreferenceKeys.GuideLinesOff) != 1;
        SensorsOn = World.Prefs.GetInt(PreferenceKeys.SensorsOff) != 1;
    }

    protected override void OnStart()
    {
        ReadSwitches();
        controller = Car.GetComponent<CarController>();
        body = Car.GetComponent<RigidBody>();
        var spec = controller?.Spec ?? CarSpec.Default;
        query = new PlaneQuery(World.Physics) { Ignore = body };
        sweep = new GuideLineSweep(spec);
        sensors = new ParkingSensors(spec);
        beeper = new SensorBeeper(GameObject);
        Lines = new GuideLineQuads(World, Transform);
    }

    protected override void OnAfterFrame() => Refresh();

    /// <summary>Brings the lines, the sensors and their voice up to date with the car as it stands now.</summary>
    public void Refresh()
    {
        if (query == null || sweep == null || sensors == null || beeper == null || Lines == null) return;
        int direction = Direction();
        var position = Car.Transform.Position;
        float yaw = GroundPlane.YawOf(Car.Transform.Rotation);

        if (GuideLinesOn && direction != 0)
        {
            sweep.Run(query, position, yaw, controller!.WheelAngleRadians, direction);
            Lines.Show(sweep);
        }
        else Lines.Hide();

        var set = !SensorsOn || controller == null || controller.SpeedKmh >= ParkingSpeedKmh ? SensorSet.None
            : direction > 0 ? SensorSet.Front : direction < 0 ? SensorSet.Rear : SensorSet.None;
        sensors.Measure(query, position, yaw, set);
        Display?.Show(sensors);
        if (set == SensorSet.None) beeper.Silence();
        else beeper.Update(sensors.Nearest, set == SensorSet.Front ? "front" : "rear");
    }

    // +1 in a forward gear, -1 in reverse, 0 when the aids have nothing to say.
    private int Direction()
    {
        if (controller == null || body is not { IsLive: true } || !controller.IsLive || !Car.IsInLiveHierarchy) return 0;
        // A forgiven touch leaves them on, just when the driver needs them to back away; a lost or won attempt ends them.
        if (!controller.CanControl || (Level != null && (Level.gamewinbool || Level.gameoverpanel is { ActiveSelf: true }))) return 0;
        int gear = controller.Gear;
        return gear >= 1 ? 1 : gear == CarPhysics.Reverse ? -1 : 0;
    }
}
