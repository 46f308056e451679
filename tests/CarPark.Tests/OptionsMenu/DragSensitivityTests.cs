/*
 * Checks that the drag sensitivity option scales the yaw of VehicleCamera in proportion: a
 * rightward drag of 100 turns it -30° at 1, so 2.5 gives -75°.
 */
using CarPark.Platform.Engine;
using CarPark.Platform.Options;
using CarPark.Platform.UI;
using CarPark.Platform.Vehicle.Cameras;
using CarPark.Tests.Vehicle;

namespace CarPark.Tests.OptionsMenu;

public sealed class DragSensitivityTests
{
    [Theory]
    [InlineData(1f, -30f)]
    [InlineData(2.5f, -75f)]
    [InlineData(0.25f, -7.5f)]
    public void TheSensitivityScalesHowFarADragTurnsTheDrivingCamera(float sensitivity, float yaw)
    {
        using var rig = new VehicleWorld();
        new GameObject("Car", rig.World) { Tag = "Player" };
        var camera = new GameObject("Main Camera", rig.World).AddComponent<VehicleCamera>();
        rig.Step();
        // Set once the camera already exists, so the value has to reach a camera in use.
        PlayerOptions.Of(rig.World).CameraDragSensitivity = sensitivity;

        camera.OnDrag(new PointerEventData { Delta = new System.Numerics.Vector2(100f, 0f) });

        Assert.Equal(yaw, camera.OrbitYawDegrees, 0.01f);
    }
}
