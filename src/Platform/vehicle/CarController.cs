using System.Collections;
using CarPark.Platform.Engine;
using CarPark.Platform.Input;
using CarPark.Platform.Physics;

namespace CarPark.Platform.Vehicle;

/// <summary>
/// Drives the car it sits on (the car's root, next to its <see cref="RigidBody"/>): every fixed step,
/// before physics, it reads this frame's controls and steps a <see cref="CarPhysics"/> over the rigid
/// body's physics body. Gear changes are step-wise routines with a short clutch delay. It switches the
/// headlights, lights the tail lamps when braking, plays a looping engine note whose pitch follows the
/// speed and a crash whenever a collision of the car begins.
/// </summary>
public sealed partial class CarController : Behaviour
{
    /// <summary>Seconds of scaled time between asking for a gear change and the gear engaging.</summary>
    public const float ClutchSeconds = 0.15f;

    /// <summary>Kilometres per hour in one metre per second.</summary>
    public const float KmhPerMetrePerSecond = 3.6f;

    private readonly List<(Routine Routine, int Direction)> shifts = new();
    private int gearBeforeBinding = 1;
    private bool lowBeams;

    private CarSpec spec = CarSpec.Default;

    /// <summary>The car's make-up; it sets the rigid body's mass and damping. A change while driving keeps the gear.</summary>
    public CarSpec Spec
    {
        get => spec;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            value.Validate();
            spec = value;
            if (Physics != null)
            {
                // The next fixed step binds a driving model made from the new spec.
                gearBeforeBinding = Physics.Gear;
                Physics = null;
            }
            if (GameObject != null) ApplySpecToBody();
        }
    }

    /// <summary>The driving model, once the rigid body has its physics body (from the first fixed step on).</summary>
    public CarPhysics? Physics { get; private set; }

    /// <summary>False stops the player's controls: the car brakes to a halt and stays there.</summary>
    public bool CanControl { get; set; } = true;

    /// <summary>Where the controls come from instead of the player's devices (a self-driving test), or null.</summary>
    public Func<CarInput>? InputSource { get; set; }

    /// <summary>The controls used in the last fixed step.</summary>
    public CarInput LastInput { get; private set; }

    /// <summary>The gear engaged now: −1 reverse, 0 neutral, 1 and up forward.</summary>
    public int Gear => Physics?.Gear ?? gearBeforeBinding;

    /// <summary>
    /// The gear the driver has asked for: the gear engaged now once every gear change waiting for its clutch
    /// has gone through (the same as <see cref="Gear"/> when none waits). A gear lever's position.
    /// </summary>
    public int SelectedGear
    {
        get
        {
            int gear = Gear;
            if (!IsShifting) return gear;
            foreach (var (_, direction) in shifts)
                gear = direction < 0 ? (gear <= 1 ? CarPhysics.Reverse : gear - 1)
                    : (gear <= CarPhysics.Neutral ? 1 : Math.Min(gear + 1, Spec.TopGear));
            return gear;
        }
    }

    /// <summary>True while a gear change waits for its clutch delay.</summary>
    public bool IsShifting
    {
        get
        {
            shifts.RemoveAll(static s => s.Routine.IsFinished);
            return shifts.Count > 0;
        }
    }

    /// <summary>Signed speed along the car's heading, metres per second: positive forwards.</summary>
    public float SpeedMetresPerSecond => Physics?.SpeedMetresPerSecond ?? 0f;

    /// <summary>Speed in kilometres per hour, either direction (what the dashboard shows).</summary>
    public float SpeedKmh => MathF.Abs(SpeedMetresPerSecond) * KmhPerMetrePerSecond;

    /// <summary>Angle of the front wheels, radians, positive to the left.</summary>
    public float WheelAngleRadians => Physics?.WheelAngleRadians ?? 0f;

    /// <summary>True after a fixed step with a brake or the handbrake applied.</summary>
    public bool IsBraking => Physics?.IsBraking ?? false;

    /// <summary>The low-beam headlights: on lights the two main headlights (and the side lights).</summary>
    public bool LowBeamHeadlightsOn
    {
        get => lowBeams;
        set
        {
            lowBeams = value;
            if (Physics != null) Physics.LowBeams = value;
            ApplyLights();
        }
    }

    /// <summary>Shifts one gear down after <see cref="ClutchSeconds"/>: first gear and neutral go to reverse.</summary>
    public void ShiftDown() => shifts.Add((StartRoutine(Shift(-1)), -1));

    /// <summary>Shifts one gear up after <see cref="ClutchSeconds"/>: reverse and neutral go to first.</summary>
    public void ShiftUp() => shifts.Add((StartRoutine(Shift(+1)), +1));

    private IEnumerator Shift(int direction)
    {
        yield return new WaitSeconds(ClutchSeconds);
        if (Physics != null)
        {
            if (direction < 0) Physics.ShiftDown();
            else Physics.ShiftUp();
        }
        else if (direction < 0)
            gearBeforeBinding = gearBeforeBinding <= 1 ? CarPhysics.Reverse : gearBeforeBinding - 1;
        else
            gearBeforeBinding = gearBeforeBinding <= CarPhysics.Neutral ? 1 : Math.Min(gearBeforeBinding + 1, Spec.TopGear);
    }

    protected override void OnWake() => ApplySpecToBody();

    protected override void OnStart()
    {
        Bind();
        StartSounds();
        ApplyLights();
    }

    protected internal override void OnFixedStep()
    {
        if (!Bind()) return;
        LastInput = ReadControls();
        Physics!.Step(LastInput, GameTime.FixedStepSeconds);
    }

    protected internal override void OnFrame()
    {
        UpdateEngineSound();
        UpdateLamps();
    }

    protected internal override void OnCollisionBegan(Collision collision)
    {
        PlayCrash(collision.RelativeSpeed);
        Bump(collision);
    }

    private CarInput ReadControls()
    {
        // Brake and handbrake together stop the car in any gear without selecting reverse.
        if (!CanControl) return new CarInput(0f, 1f, 0f, handbrake: true);
        return InputSource?.Invoke() ?? VehicleInput.Read(World.Input, VehicleSettings.Of(World), InputBindings.Of(World));
    }
}
