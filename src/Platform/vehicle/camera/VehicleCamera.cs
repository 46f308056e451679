using System.Numerics;
using CarPark.Platform.Animation;
using CarPark.Platform.Engine;
using CarPark.Platform.UI;

using CarPark.Platform.Vehicle;

namespace CarPark.Platform.Vehicle.Cameras;

/// <summary>
/// The follow camera: it sits <see cref="Distance"/> metres back from a point <see cref="TargetHeight"/>
/// above the car, looking down at <see cref="PitchDegrees"/>, and turns with the car's heading. With
/// the default values that is 6 m behind and 2.5 m above the car. Drags orbit it round the car; a
/// short while after the last drag it drifts back behind. It moves in scaled time, so it stands still
/// while the game is paused, and leaves the camera to an <see cref="Animator"/> on its object while one
/// plays (an intro flight), carrying on from wherever that left it. While live it is the
/// <see cref="ActiveIn"/>. Placement runs in the after-frame step, once the car
/// has moved for the frame. It keeps a clear line to the car: when a wall or a parked car comes
/// between, it pulls in along that line at once (rising a little, so the car stays in view) and eases
/// back out once the way is clear. <see cref="View"/> picks one of the <see cref="CameraView"/>s; a
/// change glides from the old view to the new one.
/// </summary>
public sealed partial class VehicleCamera : Behaviour, IDragHandler
{
    private Vector3 lookPoint;
    private Vector3 lastTargetPoint;
    private float heading;
    private float basePitch;
    private double lastDragTime = double.NegativeInfinity;
    private bool placed;
    private bool heldByAnimation;
    private LineOfSight? sight;
    private float clearDistance = float.NaN;
    private float rise = float.NaN;

    /// <summary>What the camera follows; when empty, the root of the first object tagged "Player".</summary>
    public Transform? Target { get; set; }

    /// <summary>Metres from the point looked at to the camera.</summary>
    public float Distance { get; set; } = 6.2f;

    /// <summary>How far the camera looks down behind the car, degrees.</summary>
    public float PitchDegrees { get; set; } = 15f;

    /// <summary>Height of the point looked at above the car's origin, metres.</summary>
    public float TargetHeight { get; set; } = 0.9f;

    /// <summary>Lowest pitch an orbit may reach, degrees (positive looks down).</summary>
    public float MinPitchDegrees { get; set; } = 2f;

    /// <summary>Highest pitch an orbit may reach, degrees.</summary>
    public float MaxPitchDegrees { get; set; } = 60f;

    /// <summary>How quickly the camera closes on the car's position, per second.</summary>
    public float FollowSharpness { get; set; } = 10f;

    /// <summary>How quickly the camera swings round behind the car's heading, per second.</summary>
    public float TurnSharpness { get; set; } = 4f;

    /// <summary>Orbit per pixel of drag, degrees.</summary>
    public float DragDegreesPerPixel { get; set; } = 0.3f;

    /// <summary>Orbit per pixel of drag at the player's drag sensitivity, degrees.</summary>
    private float DegreesPerDragPixel => DragDegreesPerPixel * VehicleSettings.Of(World).CameraDragSensitivity;

    /// <summary>Seconds of scaled time after the last drag before the camera drifts back behind the car.</summary>
    public float ReturnDelaySeconds { get; set; } = 1.5f;

    /// <summary>How quickly the orbit fades back once the delay is over, per second.</summary>
    public float ReturnSharpness { get; set; } = 3f;

    /// <summary>A target that moves further than this in one frame was placed, not driven: the camera jumps with it, metres.</summary>
    public float TeleportMetres { get; set; } = 8f;

    /// <summary>Orbit round the car away from straight behind, degrees; positive swings the camera to the car's right.</summary>
    public float OrbitYawDegrees { get; private set; }

    /// <summary>Orbit above (positive) or below the usual pitch, degrees.</summary>
    public float OrbitPitchDegrees { get; private set; }

    /// <summary>True from a drag until the camera starts drifting back.</summary>
    public bool IsOrbiting => World.Time.Time - lastDragTime < ReturnDelaySeconds;

    /// <summary>
    /// Orbits by a drag of (<paramref name="dxPixels"/>, <paramref name="dyPixels"/>) window pixels (y
    /// down): a drag to the right turns the view to the right (the camera swings round to the car's
    /// left), a drag downwards raises the camera, within the pitch limits.
    /// </summary>
    public void Orbit(float dxPixels, float dyPixels)
    {
        if (!float.IsFinite(dxPixels) || !float.IsFinite(dyPixels)) return;
        if (View == CameraView.Orbit)
        {
            SwingFreeOrbit(dxPixels, dyPixels);
            return;
        }
        // A positive yaw turns the view to its left, so a drag to the right turns it the other way.
        OrbitYawDegrees = WrapSigned(OrbitYawDegrees - dxPixels * DegreesPerDragPixel);
        OrbitPitchDegrees = Math.Clamp(OrbitPitchDegrees + dyPixels * DegreesPerDragPixel,
            MinPitchDegrees - PitchDegrees, MaxPitchDegrees - PitchDegrees);
        lastDragTime = World.Time.Time;
    }

    /// <summary>A drag forwarded by the drag pad: orbits by the drag's movement since its last event.</summary>
    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        Orbit(eventData.Delta.X, eventData.Delta.Y);
    }

    /// <summary>Puts the camera straight behind the car at once, dropping any orbit.</summary>
    public void Snap()
    {
        var target = FindTarget();
        if (target == null) return;
        OrbitYawDegrees = 0f;
        OrbitPitchDegrees = 0f;
        lastDragTime = double.NegativeInfinity;
        heading = YawOf(target);
        basePitch = PitchDegrees;
        lookPoint = lastTargetPoint = TargetPoint(target);
        placed = true;
        // The free orbit, too, starts from behind the car when the camera is put in place.
        freeYaw = heading;
        freePitch = PitchDegrees;
        clearDistance = float.NaN;
        rise = float.NaN;
        EndGlide();
        Place(target, 0f);
    }

    /// <summary>The follow camera that is live in <paramref name="world"/> now, or null.</summary>
    public static VehicleCamera? ActiveIn(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return LiveCamera.Of(world).Camera;
    }

    protected override void OnEnabled()
    {
        LiveCamera.Of(World).Camera = this;
        // Handed back by another camera (an intro animation): carry on smoothly from where it left the view.
        if (placed) TakeOverCurrentPose();
    }

    protected override void OnDisabled()
    {
        var live = LiveCamera.Of(World);
        if (live.Camera == this) live.Camera = null;
    }

    protected override void OnStart() => Snap();

    protected internal override void OnAfterFrame()
    {
        float dt = World.Time.DeltaTime;
        if (dt <= 0f) return;
        if (GetComponent<Animator>() is { IsLive: true, IsPlaying: true })
        {
            heldByAnimation = true;
            return;
        }
        var target = FindTarget();
        if (target == null) return;
        if (heldByAnimation)
        {
            heldByAnimation = false;
            TakeOverCurrentPose();
        }
        if (!placed)
        {
            Snap();
            return;
        }

        Vector3 targetPoint = TargetPoint(target);
        if (Vector3.Distance(targetPoint, lastTargetPoint) > TeleportMetres)
        {
            lastTargetPoint = targetPoint;
            Snap();
            return;
        }
        lastTargetPoint = targetPoint;

        lookPoint = Vector3.Lerp(lookPoint, targetPoint, Blend(FollowSharpness, dt));
        heading = WrapSigned(heading + WrapSigned(YawOf(target) - heading) * Blend(TurnSharpness, dt));
        basePitch += (PitchDegrees - basePitch) * Blend(TurnSharpness, dt);
        if (!IsOrbiting)
        {
            float keep = 1f - Blend(ReturnSharpness, dt);
            OrbitYawDegrees *= keep;
            OrbitPitchDegrees *= keep;
        }
        ReadMouseOrbit();
        Place(target, dt);
    }

    private void Place(Transform target, float dt)
    {
        var (position, rotation) = View switch
        {
            CameraView.High => HighPose(target, dt),
            CameraView.Bumper => BumperPose(target),
            CameraView.Orbit => Clear(FreeOrbitRotation(), Distance + FreeOrbitExtraDistance, target, dt),
            _ => Clear(BehindRotation(), Distance, target, dt),
        };
        (position, rotation) = Glide(position, rotation, dt);
        position.Y = MathF.Max(position.Y, GroundClearance);
        Transform.Position = position;
        Transform.Rotation = rotation;
    }

    private Quaternion BehindRotation()
    {
        float pitch = Math.Clamp(basePitch + OrbitPitchDegrees, MinPitchDegrees, MaxPitchDegrees);
        return Euler.ToQuaternion(new Vector3(pitch, heading + OrbitYawDegrees, 0f));
    }

    // Backs the camera off the look point along the view, no further than the line to the car is clear.
    private (Vector3 Position, Quaternion Rotation) Clear(Quaternion rotation, float distance, Transform target, float dt)
    {
        var angles = Euler.FromQuaternion(rotation);
        float pitch = WrapSigned(angles.X);
        // Something in the way: first look for a higher view over it, then pull in for what is left.
        float wantedRise = RiseOver(pitch, angles.Y, distance, target);
        if (float.IsNaN(rise) || dt <= 0f) rise = wantedRise;
        else rise += (wantedRise - rise) * Blend(wantedRise > rise ? RiseSharpness : EaseOutSharpness, dt);
        rotation = Euler.ToQuaternion(new Vector3(pitch + rise, angles.Y, 0f));
        float allowed = MathF.Max(ClearDistanceFor(rotation, distance, target), MinDistance);
        // In at once, so no frame looks through the wall; back out gently once the way is clear.
        if (float.IsNaN(clearDistance) || dt <= 0f || allowed < clearDistance) clearDistance = allowed;
        else clearDistance += (allowed - clearDistance) * Blend(EaseOutSharpness, dt);
        return (lookPoint + Vector3.Transform(new Vector3(0f, 0f, -clearDistance), rotation), rotation);
    }

    // The smallest rise, in steps, that sees the car from (nearly) the full distance; else the one that sees from furthest.
    private float RiseOver(float pitch, float yaw, float distance, Transform target)
    {
        float best = 0f, bestDistance = -1f;
        float most = MathF.Max(0f, MaxRisenPitchDegrees - pitch);
        for (float r = 0f; ; r = MathF.Min(most, r + RiseStepDegrees))
        {
            float clear = ClearDistanceFor(Euler.ToQuaternion(new Vector3(pitch + r, yaw, 0f)), distance, target);
            if (clear >= RisenShare * distance) return r;
            if (clear > bestDistance + 0.05f)
            {
                best = r;
                bestDistance = clear;
            }
            if (r >= most) return best;
        }
    }

    private float ClearDistanceFor(Quaternion rotation, float distance, Transform target)
    {
        sight ??= new LineOfSight(World);
        var wanted = lookPoint + Vector3.Transform(new Vector3(0f, 0f, -distance), rotation);
        float share = sight.ClearShare(lookPoint, wanted, target.GameObject.GetComponent<Physics.RigidBody>());
        return share >= 1f ? distance : MathF.Max(0f, share * distance - NearMargin);
    }

    private void TakeOverCurrentPose()
    {
        if (View != CameraView.Behind)
        {
            // Another view than the one the flight ends on: glide from where the flight left the camera.
            var car = FindTarget();
            if (car == null) return;
            placed = true;
            heading = YawOf(car);
            basePitch = PitchDegrees;
            lookPoint = lastTargetPoint = TargetPoint(car);
            StartGlide();
            return;
        }
        placed = true;
        Vector3 angles = Transform.EulerAngles;
        heading = WrapSigned(angles.Y - OrbitYawDegrees);
        basePitch = WrapSigned(angles.X) - OrbitPitchDegrees;
        lookPoint = Transform.Position + Transform.Forward * Distance;
        var target = FindTarget();
        if (target != null) lastTargetPoint = TargetPoint(target);
    }

    private Transform? FindTarget()
    {
        if (Target != null && !Target.GameObject.IsDestroyed) return Target;
        return World.FindWithTag("Player")?.Transform.Root;
    }

    private Vector3 TargetPoint(Transform target) => target.Position + WorldAxes.Up * TargetHeight;

    private static float YawOf(Transform t)
    {
        Vector3 f = t.Forward;
        return MathF.Atan2(f.X, f.Z) * (180f / MathF.PI);
    }

    // The share of the way to close in one frame of dt seconds, the same whatever the frame rate.
    private static float Blend(float sharpness, float dt) => 1f - MathF.Exp(-sharpness * dt);

    private static float WrapSigned(float degrees)
    {
        float a = Euler.Wrap360(degrees);
        return a > 180f ? a - 360f : a;
    }
}
