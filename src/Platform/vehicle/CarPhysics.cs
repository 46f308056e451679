using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;

namespace CarPark.Platform.Vehicle;

/// <summary>
/// The driving model of one car over its physics body: engine and gears, brakes, handbrake, steering
/// and tyre grip. Call <see cref="Step"/> once before every world step; it only applies forces and
/// impulses to the body, so the world's own step moves the car and resolves its collisions.
/// A body that is not dynamic (frozen by the game) keeps its steering state but is not pushed.
/// </summary>
public sealed partial class CarPhysics
{
    /// <summary>The reverse gear's number.</summary>
    public const int Reverse = -1;

    /// <summary>The neutral gear's number: no drive in either direction.</summary>
    public const int Neutral = 0;

    private const float DegreesToRadians = MathF.PI / 180f;

    private readonly Vector2 frontAxleLocal;
    private readonly Vector2 rearAxleLocal;
    private int gear = 1;

    /// <summary>Binds the driving model to <paramref name="body"/>; the car starts in first gear with straight wheels.</summary>
    /// <param name="body">The car's body, usually made by <see cref="CarBodyFactory.Create"/>.</param>
    /// <param name="spec">The car's make-up; validated here.</param>
    public CarPhysics(Body body, CarSpec spec)
    {
        ArgumentNullException.ThrowIfNull(body);
        ArgumentNullException.ThrowIfNull(spec);
        spec.Validate();
        Body = body;
        Spec = spec;
        frontAxleLocal = LocalForward * spec.FrontAxle;
        rearAxleLocal = -LocalForward * spec.RearAxle;
    }

    /// <summary>The car's forward axis in body coordinates: (0, −1).</summary>
    public static Vector2 LocalForward => new(0f, -1f);

    /// <summary>The car's left axis in body coordinates: (+1, 0).</summary>
    public static Vector2 LocalLeft => new(1f, 0f);

    /// <summary>The body this model drives.</summary>
    public Body Body { get; }

    /// <summary>The car's make-up.</summary>
    public CarSpec Spec { get; }

    /// <summary>Signed speed along the car's forward axis, metres per second: positive forwards, negative backwards.</summary>
    public float SpeedMetresPerSecond => Dot(Body.LinearVelocity, Body.GetWorldVector(LocalForward));

    /// <summary>Sideways speed of the rear axle, metres per second, positive to the left: how much the rear slides.</summary>
    public float RearSlipMetresPerSecond =>
        Dot(Body.GetLinearVelocityFromWorldPoint(Body.GetWorldPoint(rearAxleLocal)), Body.GetWorldVector(LocalLeft));

    /// <summary>Angle of the front wheels, radians, positive to the left.</summary>
    public float WheelAngleRadians { get; private set; }

    /// <summary>Whether the low-beam headlights are on; the renderer reads it.</summary>
    public bool LowBeams { get; set; }

    /// <summary>True while reverse is engaged (the reversing lamps are lit).</summary>
    public bool IsReversing => gear == Reverse;

    /// <summary>True after a step in which a brake or the handbrake was applied (the brake lamps are lit).</summary>
    public bool IsBraking { get; private set; }

    /// <summary>
    /// Current gear: <see cref="Reverse"/> (−1), <see cref="Neutral"/> (0) or a forward gear 1 to
    /// <see cref="CarSpec.TopGear"/>. Setting it shifts at once; any other value throws.
    /// </summary>
    public int Gear
    {
        get => gear;
        set
        {
            if (value < Reverse || value > Spec.TopGear)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"A gear must be between {Reverse} (reverse) and {Spec.TopGear}.");
            gear = value;
        }
    }

    /// <summary>
    /// Applies one step of driving to the body: wheel angle, gear selection, tyre grip, then drive and
    /// brake forces. Call before the world's step with the same <paramref name="dt"/>.
    /// </summary>
    /// <param name="input">The driver's controls for this step.</param>
    /// <param name="dt">Length of the coming world step, seconds; finite and above 0.</param>
    public void Step(in CarInput input, float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt))
            throw new ArgumentOutOfRangeException(nameof(dt), dt, "A car step must last a finite number of seconds above 0.");

        SteerWheels(input.Steer, dt);
        if (Body.BodyType != BodyType.Dynamic)
        {
            IsBraking = false;
            return;
        }

        SelectGear(input, SpeedMetresPerSecond);
        (float pedal, float stop) = Pedals(input);
        float drive = BuildDrive(pedal, input.Handbrake, dt);
        ApplyGrip(input.Handbrake, dt);
        ApplyLongitudinal(drive, stop, input.Handbrake, dt);
        IsBraking = stop > 0f || input.Handbrake;
    }

    /// <summary>
    /// How far the drive has built up towards the driving pedal, 0 to 1. Settable so that a copy of a
    /// moving car carries on as the car would.
    /// </summary>
    public float DriveLevel
    {
        get => driveLevel;
        set => driveLevel = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    private float driveLevel;

    // The drive follows a pressed pedal at the car's rise rate and drops with a released one at once.
    private float BuildDrive(float pedal, bool handbrake, float dt)
    {
        if (handbrake || gear == Neutral || pedal <= DriveLevel || Spec.ThrottleRiseSeconds <= 0f)
            DriveLevel = handbrake || gear == Neutral ? 0f : MathF.Min(pedal, Spec.ThrottleRiseSeconds <= 0f ? pedal : DriveLevel);
        else
            DriveLevel = MathF.Min(pedal, DriveLevel + dt / Spec.ThrottleRiseSeconds);
        return DriveLevel;
    }

    private void SteerWheels(float steer, float dt)
    {
        float target = steer * Spec.MaxWheelAngleRadians;
        float rate = steer == 0f ? Spec.ReturnRateDegreesPerSecond : Spec.SteeringRateDegreesPerSecond;
        float maxTurn = rate * DegreesToRadians * dt;
        WheelAngleRadians += Math.Clamp(target - WheelAngleRadians, -maxTurn, maxTurn);
    }

    private static float Dot(Vector2 a, Vector2 b) => a.X * b.X + a.Y * b.Y;

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
