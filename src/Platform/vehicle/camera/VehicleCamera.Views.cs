using System.Numerics;
using CarPark.Platform.Engine;

namespace CarPark.Platform.Vehicle.Cameras;

public sealed partial class VehicleCamera
{
    /// <summary>Lowest the camera ever goes, metres above the ground.</summary>
    public const float GroundClearance = 0.4f;

    /// <summary>Closest the camera comes to the point it looks at when something is in the way, metres.</summary>
    public const float MinDistance = 2.2f;

    // Room left between the camera and whatever it pulled in for, metres.
    private const float NearMargin = 0.35f;

    // Rising over what is in the way: tried in steps up to the steepest look down, and good enough once the
    // car is seen from this share of the usual distance.
    private const float RiseStepDegrees = 8f;
    private const float MaxRisenPitchDegrees = 75f;
    private const float RisenShare = 0.85f;

    // How quickly the camera rises over something that comes in the way, per second.
    private const float RiseSharpness = 8f;

    // How quickly the camera backs out again once the line is clear, per second.
    private const float EaseOutSharpness = 2f;

    private const float FreeOrbitExtraDistance = 1f;
    private const float HighPitchDegrees = 62f;
    private const float BumperHeight = 1.15f;
    private const float BumperPitchDegrees = 8f;

    private CameraView view;
    private float glide = 1f;
    private Vector3 glideFromPosition;
    private Quaternion glideFromRotation = Quaternion.Identity;
    private float freeYaw;
    private float freePitch;
    private bool bumperBackwards;
    private float highDistance = float.NaN;

    /// <summary>Seconds a change of view takes to glide from the old view to the new one.</summary>
    public float ViewGlideSeconds { get; set; } = 0.8f;

    /// <summary>Where the car is heading for (the bay), which the high view keeps in frame; null keeps the car alone.</summary>
    public Vector3? FocusPoint { get; set; }

    /// <summary>Raised after the view changes, with the new view.</summary>
    public event Action<CameraView>? ViewChanged;

    /// <summary>The way the camera looks at the car. Setting a new view glides to it from the present one.</summary>
    public CameraView View
    {
        get => view;
        set
        {
            if (!Enum.IsDefined(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Not a camera view.");
            if (value == view) return;
            if (value == CameraView.Orbit)
            {
                // The free orbit starts where the view is now.
                var angles = Euler.FromQuaternion(Transform.Rotation);
                freeYaw = WrapSigned(angles.Y);
                freePitch = Math.Clamp(WrapSigned(angles.X), MinPitchDegrees, MaxPitchDegrees);
            }
            view = value;
            highDistance = float.NaN;
            clearDistance = float.NaN;
            rise = float.NaN;
            if (placed) StartGlide();
            ViewChanged?.Invoke(value);
        }
    }

    /// <summary>True while the camera glides from one view to another.</summary>
    public bool IsGliding => glide < 1f;

    /// <summary>Moves on to the next view, gliding there; returns the new view.</summary>
    public CameraView CycleView()
    {
        View = CameraViews.Next(View);
        return View;
    }

    private void StartGlide()
    {
        glideFromPosition = Transform.Position;
        glideFromRotation = Transform.Rotation;
        glide = 0f;
    }

    private void EndGlide() => glide = 1f;

    private (Vector3 Position, Quaternion Rotation) Glide(Vector3 position, Quaternion rotation, float dt)
    {
        if (glide >= 1f) return (position, rotation);
        glide = ViewGlideSeconds <= 0f ? 1f : MathF.Min(1f, glide + dt / ViewGlideSeconds);
        float t = glide * glide * (3f - 2f * glide);
        return (Vector3.Lerp(glideFromPosition, position, t), Quaternion.Slerp(glideFromRotation, rotation, t));
    }

    // From above, far enough back that the car and its focus point both fit the frame.
    private (Vector3 Position, Quaternion Rotation) HighPose(Transform target, float dt)
    {
        Vector3 focus = FocusPoint ?? lookPoint;
        // A little nearer the car than the bay: the dashboard covers the bottom of the screen, where the car
        // usually is when the camera looks past it.
        var middle = Vector3.Lerp(lookPoint, new Vector3(focus.X, lookPoint.Y, focus.Z), 0.45f);
        float span = MathF.Sqrt((focus.X - lookPoint.X) * (focus.X - lookPoint.X) + (focus.Z - lookPoint.Z) * (focus.Z - lookPoint.Z));
        float wanted = Math.Clamp(span * 1.4f + 10f, 14f, 60f);
        highDistance = float.IsNaN(highDistance) || dt <= 0f ? wanted : highDistance + (wanted - highDistance) * Blend(1.5f, dt);
        var rotation = Euler.ToQuaternion(new Vector3(HighPitchDegrees, heading, 0f));
        return (middle + Vector3.Transform(new Vector3(0f, 0f, -highDistance), rotation), rotation);
    }

    // At the bumper the car drives towards: the front one, or the rear one looking back in reverse.
    private (Vector3 Position, Quaternion Rotation) BumperPose(Transform target)
    {
        var controller = target.GameObject.GetComponent<CarController>();
        bool backwards = controller != null && controller.Gear == CarPhysics.Reverse;
        if (backwards != bumperBackwards)
        {
            bumperBackwards = backwards;
            if (placed) StartGlide();
        }
        float half = (controller?.Spec.Length ?? CarSpec.Default.Length) / 2f;
        Vector3 forward = target.Forward;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        float yaw = YawOf(target) + (backwards ? 180f : 0f);
        var position = target.Position + forward * (backwards ? -half : half) + WorldAxes.Up * BumperHeight;
        return (position, Euler.ToQuaternion(new Vector3(BumperPitchDegrees, yaw, 0f)));
    }

    private Quaternion FreeOrbitRotation() => Euler.ToQuaternion(new Vector3(freePitch, freeYaw, 0f));

    private void SwingFreeOrbit(float dxPixels, float dyPixels)
    {
        // As behind the car: a drag to the right turns the view to the right.
        freeYaw = WrapSigned(freeYaw - dxPixels * DegreesPerDragPixel);
        freePitch = Math.Clamp(freePitch + dyPixels * DegreesPerDragPixel, MinPitchDegrees, MaxPitchDegrees);
    }

    // In the free orbit the mouse swings the camera too: the right button at any time, the left one when
    // it is not a finger on the on-screen controls.
    private void ReadMouseOrbit()
    {
        if (View != CameraView.Orbit) return;
        var input = World.Input;
        if (input.MouseDelta == Vector2.Zero) return;
        bool left = input.GetMouseButton(0) && VehicleSettings.Of(World).ControllerType != ControllerType.Mobile;
        if (left || input.GetMouseButton(1)) SwingFreeOrbit(input.MouseDelta.X, input.MouseDelta.Y);
    }
}
