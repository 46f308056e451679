namespace CarPark.Platform.Vehicle;

/// <summary>
/// The physical make-up of a car, tuned by default for a small hatchback at parking speeds.
/// Distances in metres, masses in kilograms, forces in newtons, speeds in metres per second.
/// Body-local axes: forward is (0, −1), left is (+1, 0); the axles sit on the centre line.
/// Change a copy with <c>with { ... }</c>; <see cref="Validate"/> says which value is unusable.
/// </summary>
public sealed record CarSpec
{
    /// <summary>The game's car. Its <see cref="Length"/> and <see cref="Width"/> are the footprint that
    /// level checks and route planning use.</summary>
    public static CarSpec Default { get; } = new();

    /// <summary>Mass of the whole car, kilograms.</summary>
    public float Mass { get; init; } = 1200f;

    /// <summary>Bumper to bumper, metres (along the body-local y axis).</summary>
    public float Length { get; init; } = 4.2f;

    /// <summary>Side to side, metres (along the body-local x axis).</summary>
    public float Width { get; init; } = 1.8f;

    /// <summary>Distance of the front axle ahead of the body centre, metres.</summary>
    public float FrontAxle { get; init; } = 1.3f;

    /// <summary>Distance of the rear axle behind the body centre, metres.</summary>
    public float RearAxle { get; init; } = 1.3f;

    /// <summary>Front axle to rear axle, metres.</summary>
    public float Wheelbase => FrontAxle + RearAxle;

    /// <summary>Largest angle of the front wheels either way, degrees.</summary>
    public float MaxWheelAngleDegrees { get; init; } = 35f;

    /// <summary>How fast the front wheels turn towards the steering input, degrees per second.</summary>
    public float SteeringRateDegreesPerSecond { get; init; } = 140f;

    /// <summary>How fast the front wheels centre themselves once the steering is released, degrees per second.</summary>
    public float ReturnRateDegreesPerSecond { get; init; } = 200f;

    /// <summary>Forward gears from first upwards (gear 1 is element 0). At least one.</summary>
    public IReadOnlyList<GearSpec> ForwardGears { get; init; } =
        [new GearSpec(2400f, 2.3f), new GearSpec(2100f, 3.3f), new GearSpec(1800f, 15f / 3.6f)];

    /// <summary>When true, forward gears change by themselves with speed.</summary>
    public bool AutomaticGearbox { get; init; } = true;

    /// <summary>
    /// When true (keyboard driving), pressing the brake at a standstill engages reverse, in reverse the
    /// brake pedal drives backwards and the throttle stops the car and then selects first gear. A pedal
    /// that brought the moving car to rest only holds it there: it selects the other way once it has
    /// been let go and pressed again.
    /// When false (pedals plus a gear selector), the throttle always drives in the selected gear's
    /// direction and the brake only brakes.
    /// </summary>
    public bool AutoReverse { get; init; } = true;

    /// <summary>Below this speed the car counts as standing, metres per second.</summary>
    public float StandstillSpeed { get; init; } = 0.3f;

    /// <summary>Force at the rear axle in reverse at full pedal, newtons.</summary>
    public float ReverseForce { get; init; } = 2000f;

    /// <summary>Fastest backward speed, metres per second.</summary>
    public float ReverseTopSpeed { get; init; } = 8f / 3.6f;

    /// <summary>
    /// Seconds the drive takes to build from nothing to a fully pressed pedal, so a short press only
    /// nudges the car; letting go takes the drive away at once. 0 drives with the pedal as it stands.
    /// </summary>
    public float ThrottleRiseSeconds { get; init; } = 2f;

    /// <summary>
    /// When true the pedal's travel also sets how fast the car may go (half way, half the top speed of
    /// that direction), so a light or feathered pedal crawls; when false only the gears limit the speed.
    /// </summary>
    public bool PedalSetsSpeed { get; init; } = true;

    /// <summary>Braking force at full pedal, newtons. Brakes stop the car; they never push it back.</summary>
    public float BrakeForce { get; init; } = 10000f;

    /// <summary>Drag of the locked rear wheels while the handbrake is pulled, newtons.</summary>
    public float HandbrakeForce { get; init; } = 6000f;

    /// <summary>Share of the rear axle's sideways grip left while the handbrake is pulled, 0 to 1.</summary>
    public float HandbrakeRearGrip { get; init; } = 0.3f;

    /// <summary>Drag that slows a coasting car and holds a parked one still, newtons.</summary>
    public float RollingResistance { get; init; } = 300f;

    /// <summary>Largest sideways force one axle's tyres can take before they slide, newtons.</summary>
    public float MaxAxleGrip { get; init; } = 6500f;

    /// <summary>Share of an axle's sideways velocity its tyres cancel in one step, above 0 and at most 1.</summary>
    public float GripStiffness { get; init; } = 1f;

    /// <summary>Linear damping of the body, per second.</summary>
    public float LinearDamping { get; init; } = 0.1f;

    /// <summary>Angular damping of the body, per second. Kept light: the tyres already resist yawing,
    /// and more would widen the turning circle and keep a handbrake turn from swinging the tail.</summary>
    public float AngularDamping { get; init; } = 0.5f;

    /// <summary>Friction of the body against walls and other cars, 0 and up.</summary>
    public float BodyFriction { get; init; } = 0.3f;

    /// <summary>Bounciness of the body, 0 (dead) to 1.</summary>
    public float BodyRestitution { get; init; }

    /// <summary>Highest forward gear number.</summary>
    public int TopGear => ForwardGears.Count;

    /// <summary>Largest wheel angle, radians.</summary>
    public float MaxWheelAngleRadians => MaxWheelAngleDegrees * (MathF.PI / 180f);

    /// <summary>
    /// Throws <see cref="ArgumentException"/> naming the first value that cannot make a drivable car.
    /// </summary>
    public void Validate()
    {
        Positive(Mass, nameof(Mass));
        Positive(Length, nameof(Length));
        Positive(Width, nameof(Width));
        Positive(FrontAxle, nameof(FrontAxle));
        Positive(RearAxle, nameof(RearAxle));
        Check(FrontAxle <= Length / 2f, nameof(FrontAxle), FrontAxle, $"must lie within the body (at most {Length / 2f} m)");
        Check(RearAxle <= Length / 2f, nameof(RearAxle), RearAxle, $"must lie within the body (at most {Length / 2f} m)");
        Check(MaxWheelAngleDegrees > 0f && MaxWheelAngleDegrees < 90f, nameof(MaxWheelAngleDegrees), MaxWheelAngleDegrees, "must be between 0 and 90 degrees");
        Positive(SteeringRateDegreesPerSecond, nameof(SteeringRateDegreesPerSecond));
        Positive(ReturnRateDegreesPerSecond, nameof(ReturnRateDegreesPerSecond));
        if (ForwardGears is null || ForwardGears.Count == 0)
            throw new ArgumentException($"{nameof(CarSpec)}.{nameof(ForwardGears)} is empty: it must hold at least one gear.", nameof(ForwardGears));
        for (int i = 0; i < ForwardGears.Count; i++)
        {
            string name = $"{nameof(ForwardGears)}[{i}]";
            Positive(ForwardGears[i].DriveForce, name + "." + nameof(GearSpec.DriveForce));
            Positive(ForwardGears[i].TopSpeed, name + "." + nameof(GearSpec.TopSpeed));
            if (i > 0)
                Check(ForwardGears[i].TopSpeed > ForwardGears[i - 1].TopSpeed, name + "." + nameof(GearSpec.TopSpeed),
                    ForwardGears[i].TopSpeed, "must be faster than the gear below");
        }
        Positive(StandstillSpeed, nameof(StandstillSpeed));
        Positive(ReverseForce, nameof(ReverseForce));
        Positive(ReverseTopSpeed, nameof(ReverseTopSpeed));
        NotNegative(ThrottleRiseSeconds, nameof(ThrottleRiseSeconds));
        NotNegative(BrakeForce, nameof(BrakeForce));
        NotNegative(HandbrakeForce, nameof(HandbrakeForce));
        Fraction(HandbrakeRearGrip, nameof(HandbrakeRearGrip));
        NotNegative(RollingResistance, nameof(RollingResistance));
        Positive(MaxAxleGrip, nameof(MaxAxleGrip));
        Check(GripStiffness > 0f && GripStiffness <= 1f, nameof(GripStiffness), GripStiffness, "must be above 0 and at most 1");
        NotNegative(LinearDamping, nameof(LinearDamping));
        NotNegative(AngularDamping, nameof(AngularDamping));
        NotNegative(BodyFriction, nameof(BodyFriction));
        Fraction(BodyRestitution, nameof(BodyRestitution));
    }

    private static void Positive(float value, string name) =>
        Check(value > 0f && float.IsFinite(value), name, value, "must be a finite number above 0");

    private static void NotNegative(float value, string name) =>
        Check(value >= 0f && float.IsFinite(value), name, value, "must be a finite number, 0 or above");

    private static void Fraction(float value, string name) =>
        Check(value >= 0f && value <= 1f, name, value, "must be between 0 and 1");

    private static void Check(bool ok, string name, float value, string rule)
    {
        if (!ok)
            throw new ArgumentException($"{nameof(CarSpec)}.{name} is {value}: it {rule}.", name);
    }
}
