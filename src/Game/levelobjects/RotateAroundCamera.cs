using System.Numerics;
using CarPark.Platform.Engine;
using CarPark.Platform.Physics;
using CarPark.Platform.UI;

namespace CarPark.Game.LevelObjects;

/// <summary>
/// The camera orbit after a win: circles the target at a fixed distance, turns by itself at
/// <see cref="rotationSpeed"/> and swings with the player's drags. Authored disabled; the win enables it.
/// </summary>
public sealed class RotateAroundCamera : Behaviour, IPointerPressHandler, IDragHandler, IPointerReleaseHandler
{
    /// <summary>Pixels a release must have moved on both axes for the timed end of the drag.</summary>
    private const float TimedReleasePixels = 5f;
    private const float CountingSeconds = 0.02f;

    // Shared by all instances, as the orbit's drag state is global; one world per thread.
    [ThreadStatic] public static bool isDrag;

    public Transform? target;
    public float distance = 10f;
    public float xSpeed = 250f;
    public float ySpeed = 120f;
    public float yMinLimit = -20f;
    public float yMaxLimit = 80f;
    public float rotationSpeed;
    public float x;
    public float y;
    public Vector3 position;
    public Quaternion rotation;
    public float counter;
    public Vector3 mouseUpPosition;
    public Vector3 mouseDownPosition;
    public float xMouseMoved;
    public float yMouseMoved;

    private bool OnPhone => World.Input.TouchSupported;

    protected override void OnStart()
    {
        isDrag = false;
        var euler = Transform.EulerAngles;
        x = euler.Y;
        y = euler.X;
        var body = GetComponent<RigidBody>();
        if (body != null) body.FreezeRotation = true;
        Place();
    }

    protected override void OnFrame()
    {
        if (target == null) target = PlayerCar.Find(World)?.Transform;
        if (OnPhone && World.Input.TouchCount >= 2) isDrag = false;
    }

    protected override void OnAfterFrame()
    {
        if (target != null && isDrag)
        {
            if (OnPhone)
            {
                // No finger between a release and the release timer: hold the angles this frame.
                if (World.Input.TouchCount > 0)
                {
                    var d = World.Input.GetTouch(0).DeltaPosition;
                    // Our yaw turns the other way round (right-handed) and screen y grows downwards, so
                    // both signs flip to keep the feel: a drag right swings the view right, up lowers it.
                    x -= d.X * xSpeed * 0.008f;
                    y += d.Y * ySpeed * 0.008f;
                }
            }
            else
            {
                x -= World.Input.GetAxis("Mouse X") * xSpeed * 0.02f;
                y -= World.Input.GetAxis("Mouse Y") * ySpeed * 0.02f;
            }
            y = ClampAngle(y, yMinLimit, yMaxLimit);
            Place();
            return;
        }
        if (target == null) return;
        x += rotationSpeed * (World.Time.DeltaTime * xSpeed * 0.02f);
        y = ClampAngle(y, yMinLimit, yMaxLimit);
        Place();
    }

    public void OnPointerPress(PointerEventData data)
    {
        EndDragOnSecondFinger();
        mouseDownPosition = PointerPosition(data);
    }

    public void OnDrag(PointerEventData data)
    {
        EndDragOnSecondFinger();
        CancelInvoke(nameof(StartCounting));
        counter = 0f;
        isDrag = true;
    }

    public void OnPointerRelease(PointerEventData data)
    {
        EndDragOnSecondFinger();
        mouseUpPosition = PointerPosition(data);
        xMouseMoved = MathF.Abs(mouseUpPosition.X - mouseDownPosition.X);
        yMouseMoved = MathF.Abs(mouseUpPosition.Y - mouseDownPosition.Y);
        if (xMouseMoved >= TimedReleasePixels && yMouseMoved >= TimedReleasePixels)
            InvokeRepeating(nameof(StartCounting), CountingSeconds, CountingSeconds);
        else
            isDrag = false;
    }

    /// <summary>The angle brought into −360..360 and clamped to [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }

    public void StartCounting()
    {
        counter += World.Time.DeltaTime;
        if (counter > 0.01f) isDrag = false;
    }

    private void Place()
    {
        rotation = Euler.ToQuaternion(new Vector3(y, x, 0f));
        position = Vector3.Transform(new Vector3(0f, 0f, -distance), rotation) + target!.Position;
        Transform.Rotation = rotation;
        Transform.Position = position;
    }

    private void EndDragOnSecondFinger()
    {
        if (OnPhone && World.Input.TouchCount >= 2) isDrag = false;
    }

    private Vector3 PointerPosition(PointerEventData data)
    {
        var p = OnPhone && World.Input.TouchCount > 0 ? World.Input.GetTouch(0).Position : World.Input.MousePosition;
        _ = data;
        return new Vector3(p.X, p.Y, 0f);
    }
}
