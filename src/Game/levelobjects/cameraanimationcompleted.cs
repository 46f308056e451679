using CarPark.Platform.Animation;
using CarPark.Platform.Engine;
using CarPark.Platform.Vehicle.Cameras;
using CarPark.Platform.Vehicle;

namespace CarPark.Game.LevelObjects;

/// <summary>Hands the camera back to the driving camera when the level's intro animation ends.</summary>
public sealed class cameraanimationcompleted : Behaviour
{
    /// <summary>Called by the animation event at the end of the intro.</summary>
    public void CameraAnimationDone()
    {
        GetComponent<VehicleCamera>()!.Enabled = true;
        GetComponent<Animator>()!.Enabled = false;
    }
}
