using CarPark.Platform.Vehicle;

namespace CarPark.Tools.Autopilot;

/// <summary>
/// Drives a car along a <see cref="Route"/> with nothing but a player's controls: each fixed step it reads the
/// car's pose and signed speed and answers with throttle, brake, steering and handbrake. The steering aims the
/// rear axle at a point a little way ahead on the route (pure pursuit, mirrored when backing); the pedals hold a
/// parking pace that falls off towards each cusp and the stop. At a cusp it stops on the handbrake, turns the
/// wheels for the next stretch, then selects the other direction the way a player does, by pressing the pedal
/// for it afresh at a standstill (the brake for reverse, the throttle for forwards). At the end of the route it holds
/// the car still on the goal pad.
/// </summary>
public sealed class RouteFollower
{
    // Below this the car counts as stopped for a cusp, metres per second.
    private const double StoppedSpeed = 0.02;
    // Slowing pedals are not used this close to the car's standstill speed, where they would select the other direction.
    private const double PedalFloorAboveStandstill = 0.1;
    // The last stretch before a stop is driven at creep speed, metres.
    private const double CreepDistance = 0.3;
    // The stop on the handbrake begins this far before the point, metres, on top of the braking distance.
    private const double StopLead = 0.01;

    private readonly CarSpec spec;
    private readonly RouteFollowerOptions options;
    private readonly TrackSegment[] segments;
    private readonly double hardStopDeceleration;
    private int segment;
    private int hint;
    private bool holding;
    private double heldSeconds;
    private double wheelAngle;

    /// <summary>
    /// A follower for <paramref name="route"/>, driving the car <paramref name="spec"/>, which must change
    /// direction with the pedals at a standstill (<see cref="CarSpec.AutoReverse"/>), as on a keyboard.
    /// </summary>
    public RouteFollower(Route route, CarSpec spec, RouteFollowerOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(route);
        ArgumentNullException.ThrowIfNull(spec);
        spec.Validate();
        if (!spec.AutoReverse)
            throw new ArgumentException("The car must select reverse by braking at a standstill (AutoReverse): the follower has no gear selector.", nameof(spec));
        this.spec = spec;
        this.options = options ?? RouteFollowerOptions.Default;
        this.options.Validate();
        var bounds = new List<int> { 0 };
        bounds.AddRange(route.Cusps);
        bounds.Add(route.Poses.Count - 1);
        segments = Enumerable.Range(0, bounds.Count - 1)
            .Where(i => bounds[i + 1] > bounds[i])
            .Select(i => new TrackSegment(route.Poses, bounds[i], bounds[i + 1], spec.RearAxle))
            .ToArray();
        // At a stop point the handbrake and the pedal that brakes in the engaged gear act together.
        hardStopDeceleration = (spec.HandbrakeForce + spec.BrakeForce + spec.RollingResistance) / spec.Mass;
    }

    /// <summary>Stretches between cusps; the car is on stretch <see cref="SegmentIndex"/>.</summary>
    public int SegmentCount => segments.Length;

    /// <summary>The stretch being driven, from 0.</summary>
    public int SegmentIndex => segment;

    /// <summary>True once the car stands still at the end of the route.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>How far the rear axle was off the route at the last step, metres.</summary>
    public float OffRouteMetres { get; private set; }

    /// <summary>
    /// The controls for the coming fixed step of <paramref name="dt"/> seconds, given the car's
    /// <paramref name="pose"/> and its <paramref name="speed"/> along its facing (metres per second, negative backwards).
    /// </summary>
    public CarInput Step(CarPose pose, float speed, float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt))
            throw new ArgumentOutOfRangeException(nameof(dt), dt, "A step must last a finite number of seconds above 0.");
        var track = segments[segment];
        var axle = pose.ToAxle(spec.RearAxle);
        var along = track.Locate(axle.X, axle.Z, ref hint, out var offPath);
        OffRouteMetres = (float)offPath;
        var remaining = track.Length - along;
        var rolling = speed * track.Direction;

        if (!holding && !IsFinished && remaining <= rolling * rolling / (2 * hardStopDeceleration) + StopLead)
        {
            holding = true;
            heldSeconds = 0;
        }
        if (holding || IsFinished) return Hold(track, speed, dt);

        var steer = Steering(track, axle, along, Math.Abs(speed));
        return Drive(track, remaining, rolling, steer, dt);
    }

    private CarInput Hold(TrackSegment track, float speed, double dt)
    {
        var last = segment == segments.Length - 1;
        var stopped = Math.Abs(speed) < StoppedSpeed;
        // Turn the wheels for what comes next only once stopped, so the car does not swerve while braking.
        var steer = stopped && !last ? SteerFor(segments[segment + 1].StartCurvature) : WheelShare();
        steer = TrackWheels(steer, dt);
        if (stopped)
        {
            heldSeconds += dt;
            var wheelsSet = last || Math.Abs(SteerFor(segments[segment + 1].StartCurvature) * spec.MaxWheelAngleRadians - wheelAngle) < 0.01;
            if (last)
            {
                IsFinished = heldSeconds >= options.CuspHoldSeconds;
            }
            else if (heldSeconds >= options.CuspHoldSeconds && wheelsSet)
            {
                holding = false;
                segment++;
                hint = 0;
            }
        }
        // Once stopped the handbrake alone holds the car and the pedals are let go, as a player does:
        // the pedal for the next stretch then chooses its way with a fresh press.
        if (stopped) return new CarInput(0f, 0f, (float)steer, handbrake: true);
        // The handbrake keeps the gear from changing; the pedal that stops in the engaged gear adds its brakes.
        var forward = track.Direction > 0;
        return new CarInput(forward ? 0f : 1f, forward ? 1f : 0f, (float)steer, handbrake: true);
    }

    private CarInput Drive(TrackSegment track, double remaining, double rolling, double steer, double dt)
    {
        var creep = options.CreepSpeed;
        var target = Math.Min(options.CruiseSpeed,
            Math.Sqrt(creep * creep + 2 * options.Deceleration * Math.Max(0, remaining - CreepDistance)));
        var wanted = options.SpeedGain * (target - rolling);
        float go = 0f, slow = 0f;
        if (wanted > 0)
        {
            var forward = track.Direction > 0;
            var force = forward ? spec.ForwardGears[0].DriveForce : spec.ReverseForce;
            var pedal = (wanted * spec.Mass + spec.RollingResistance) / force;
            // Where the pedal's travel sets the speed the car may reach, it must ask for the target at least.
            if (spec.PedalSetsSpeed) pedal = Math.Max(pedal, target / (forward ? spec.ForwardGears[^1].TopSpeed : spec.ReverseTopSpeed));
            go = (float)Math.Clamp(pedal, 0, 1);
        }
        else if (rolling > spec.StandstillSpeed + PedalFloorAboveStandstill)
        {
            slow = (float)Math.Clamp(-wanted * spec.Mass / spec.BrakeForce, 0, 1);
        }
        // Forwards the throttle drives and the brake slows; in reverse the brake drives and the throttle slows.
        var (throttle, brake) = track.Direction > 0 ? (go, slow) : (slow, go);
        return new CarInput(throttle, brake, (float)TrackWheels(steer, dt));
    }

    private double Steering(TrackSegment track, AxlePose axle, double along, double speed)
    {
        var lookahead = options.LookaheadMetres + options.LookaheadSecondsPerMetre * speed;
        var (tx, tz) = track.PointAt(along + lookahead);
        double dx = tx - axle.X, dz = tz - axle.Z;
        var heading = track.Direction > 0 ? axle.Yaw : axle.Yaw + Math.PI;
        double ahead = dx * Math.Sin(heading) + dz * Math.Cos(heading);
        double left = dx * Math.Cos(heading) - dz * Math.Sin(heading);
        var distanceSquared = dx * dx + dz * dz;
        if (distanceSquared < 1e-9) return WheelShare();
        // The arc through the aim point that leaves the axle along its heading; backing bends it the other way.
        var pathCurvature = 2 * left / distanceSquared;
        if (ahead < 0 && Math.Abs(left) < 1e-6) pathCurvature = 1 / spec.Wheelbase;
        return SteerFor(track.Direction * pathCurvature);
    }

    private double SteerFor(double curvature) =>
        Math.Clamp(Math.Atan(curvature * spec.Wheelbase) / spec.MaxWheelAngleRadians, -1, 1);

    private double WheelShare() => wheelAngle / spec.MaxWheelAngleRadians;

    // The wheels follow the steering at the car's own rates; keeping the same reckoning tells when they are set.
    private double TrackWheels(double steer, double dt)
    {
        var target = steer * spec.MaxWheelAngleRadians;
        var rate = (steer == 0 ? spec.ReturnRateDegreesPerSecond : spec.SteeringRateDegreesPerSecond) * Math.PI / 180;
        wheelAngle += Math.Clamp(target - wheelAngle, -rate * dt, rate * dt);
        return steer;
    }
}
