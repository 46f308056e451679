/*
 * Compares two ways of swinging the orbit camera with a drag in the default view behind the car. A
 * reference scene gives the side the camera should move to; a second scene switches to the orbit
 * view and is swung by a drag event or by the right mouse button. The result must lie on the same
 * side and still be there after five idle seconds. The car is a plain object that stands still, so
 * a change in the camera's offset comes from the camera alone.
 */
using System.Numerics;
using CarPark.Platform.Engine;
using CarPark.Platform.UI;
using CarPark.Platform.Vehicle.Cameras;

namespace CarPark.Tests.Vehicle;

/// <summary>The free-orbit view: swung by a drag or the mouse, the same way round as behind the car, and it stays where it is put.</summary>
public class FreeOrbitTests
{
    /// <summary>
    /// The caller owns the returned world and has to dispose of it. The camera is given no
    /// reference to the car, which is marked just by its Player tag.
    /// </summary>
    private static (VehicleWorld Rig, GameObject Car, VehicleCamera Camera) Scene()
    {
        var rig = new VehicleWorld();
        var car = new GameObject("Car", rig.World) { Tag = "Player" };
        var camera = new GameObject("Main Camera", rig.World).AddComponent<VehicleCamera>();
        rig.Step();
        return (rig, car, camera);
    }

    // Metres to the car's left (+x for a car facing +z).
    private static float Left(GameObject car, VehicleCamera camera) => camera.Transform.Position.X - car.Transform.Position.X;

    [Theory]
    [InlineData("drag")]
    [InlineData("right mouse button")]
    public void SwingsTheSameWayAsBehindTheCarAndStaysThere(string by)
    {
        var (behindRig, behindCar, behind) = Scene();
        // This declares a real variable named _ and is not a discard, which is why the second
        // world needs a different name.
        using var _ = behindRig;
        behind.OnDrag(new PointerEventData { Delta = new Vector2(300f, 0f) });
        behindRig.Step();
        float behindLeft = Left(behindCar, behind);

        var (rig, car, camera) = Scene();
        using var __ = rig;
        camera.View = CameraView.Orbit;
        // Gives the change of view 1.5 s before the swing starts, so that its own movement is not
        // mistaken for the drag.
        rig.Run(1.5f);
        if (by == "drag")
        {
            camera.OnDrag(new PointerEventData { Delta = new Vector2(300f, 0f) });
        }
        else
        {
            // The pointer is put in place a frame before the button goes down, so the jump to the
            // start point is not part of the drag.
            rig.Input.SetMousePosition(new Vector2(400f, 300f));
            rig.Step();
            rig.Input.SetMouseButton(1, true);
            for (int i = 1; i <= 10; i++)
            {
                // Ten moves of 30 pixels add up to the same 300 as the drag event, spread over ten
                // frames.
                rig.Input.SetMousePosition(new Vector2(400f + 30f * i, 300f));
                rig.Step();
            }
            rig.Input.SetMouseButton(1, false);
        }
        rig.Step();
        float swung = Left(car, camera);
        // Only the side is compared with the reference, not the distance; the 5 m floor rules out
        // a tiny drift that happens to have the right sign.
        Assert.True(MathF.Sign(swung) == MathF.Sign(behindLeft) && MathF.Abs(swung) > 5f, $"swung to {swung} m left of the car, behind-the-car orbit to {behindLeft}");

        rig.Run(5f);
        Assert.Equal(swung, Left(car, camera), 0.05f);
    }
}
