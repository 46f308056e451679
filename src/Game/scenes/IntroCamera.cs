using CarPark.Platform.Animation;
using CarPark.Platform.Engine;
using CarPark.Platform.Vehicle.Cameras;
using CarPark.Platform.Vehicle;

namespace CarPark.Game.Scenes;

/// <summary>
/// A level's intro: when the level starts, the driving camera's animator plays the level's flight
/// towards the goal and back; the clip's end event hands over to the driving camera.
/// </summary>
public sealed class IntroCamera : Behaviour
{
    public AnimationClip Clip = null!;
    public GameObject Camera = null!;

    protected override void OnStart()
    {
        Camera.GetComponent<VehicleCamera>()!.Enabled = false;
        var animator = Camera.GetComponent<Animator>()!;
        animator.Clip = Clip;
        animator.Enabled = true;
        animator.Play();
    }
}
