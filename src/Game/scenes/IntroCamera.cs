using CarPark.Game.LevelObjects;
using CarPark.Platform.Animation;
using CarPark.Platform.Engine;
using CarPark.Platform.Vehicle.Cameras;
using CarPark.Platform.Vehicle;

namespace CarPark.Game.Scenes;

/// <summary>
/// A level's intro: when the level starts, the driving camera's animator plays the level's flight
/// towards the goal and back; the clip's end event hands over to the driving camera. The car stands
/// still until then, and any key, click or gamepad button pressed during the flight jumps straight to
/// the hand-over.
/// </summary>
public sealed class IntroCamera : Behaviour
{
    public AnimationClip Clip = null!;
    public GameObject Camera = null!;

    private Animator? animator;
    private CarController? car;
    private bool anyHeldBefore;

    /// <summary>True while the flight plays and the car waits for it.</summary>
    public bool IsFlying => animator is { IsPlaying: true };

    protected override void OnStart()
    {
        Camera.GetComponent<VehicleCamera>()!.Enabled = false;
        animator = Camera.GetComponent<Animator>()!;
        animator.Clip = Clip;
        animator.Enabled = true;
        animator.Play();
        car = PlayerCar.Find(World)?.GetComponent<CarController>();
        if (car != null) car.CanControl = false;
        // A key already held when the level starts (still driving from the last attempt) does not skip.
        anyHeldBefore = World.Input.AnyKey;
    }

    protected override void OnFrame()
    {
        if (car == null && animator == null) return;
        bool anyHeld = World.Input.AnyKey;
        if (IsFlying && anyHeld && !anyHeldBefore) animator!.SkipToEnd();
        anyHeldBefore = anyHeld;
        if (IsFlying) return;
        if (car != null && !car.GameObject.IsDestroyed) car.CanControl = true;
        car = null;
        animator = null;
    }
}
