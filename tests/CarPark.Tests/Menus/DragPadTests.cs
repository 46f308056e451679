/*
 * Sends simulated pointer, key and gamepad input to the MobileUIDrag pad and checks who receives
 * the drag. On the main menu with touch it turns the showroom car, with the keyboard controller
 * type it goes nowhere, and in another scene it moves the VehicleCamera. DragAcross presses and
 * moves one step per frame and leaves the button held, so a test that needs a release sends it
 * itself. The last test covers how the first input clears the pad's image and hint.
 */
using System.Numerics;
using CarPark.Game.LevelObjects;
using CarPark.Platform.Engine;
using CarPark.Platform.UI;
using CarPark.Platform.Vehicle.Cameras;
using CarPark.Platform.Vehicle;

namespace CarPark.Tests.Menus;

public class DragPadTests
{
    // A point of the showroom that no button covers, window pixels.
    private static readonly Vector2 Showroom = new(640f, 330f);

    private static MobileUIDrag Pad(MenuWorld m) => m.World.FindObjectOfType<MobileUIDrag>()!;

    private static carrotation Car(MenuWorld m) => m.World.Find("ShowroomCar")!.GetComponent<carrotation>()!;

    /// <summary>Presses at the showroom point, drags sideways by <paramref name="steps"/> and checks the pad in between.</summary>
    private static void DragAcross(MenuWorld m, params float[] steps)
    {
        var at = Showroom;
        m.Frame(i =>
        {
            i.SetMousePosition(at);
            i.SetMouseButton(0, true);
        });
        // Each step gets a frame of its own, so the pad sees separate moves of 60 and 20 pixels
        // and not one of 80.
        foreach (float dx in steps)
        {
            at += new Vector2(dx, 0f);
            var to = at;
            m.Frame(i => i.SetMousePosition(to));
        }
    }

    [Fact]
    public void OnATouchDeviceADragOverTheShowroomTurnsTheCar()
    {
        using var m = MenuWorld.OnMainMenu();
        var pad = Pad(m);
        var car = Car(m);

        DragAcross(m, 60f, 20f);
        Assert.True(pad.isPressing);
        Assert.Equal(0.1f, car.orbitX);
        // 20 × 50 / 1000 = 1, so 1.1 is expected; the earlier 60 pixels add nothing to this sum.
        Assert.Equal(0.1f + 20f * 50f / 1000f, car.oldOrbitX, 4);

        m.Frame(i => i.SetMouseButton(0, false));
        Assert.False(pad.isPressing);
        // Read after the release, so the change three frames later shows the car still turning
        // with no pointer down.
        float yaw = car.Transform.EulerAngles.Y;
        m.Frames(3);
        Assert.NotEqual(yaw, car.Transform.EulerAngles.Y);
    }

    [Fact]
    public void WithTheKeyboardControllerTypeThePadForwardsNothing()
    {
        using var m = MenuWorld.OnMainMenu(supportsTouch: false);
        var car = Car(m);
        // Taken before the drag, so the comparison at the end spans the drag, the release and the
        // frames after it.
        float yaw = car.Transform.EulerAngles.Y;

        DragAcross(m, 60f, 20f);
        Assert.False(Pad(m).isPressing);
        m.Frame(i => i.SetMouseButton(0, false));
        m.Frames(3);

        Assert.Equal((0f, 0f), (car.orbitX, car.oldOrbitX));
        Assert.Equal(yaw, car.Transform.EulerAngles.Y);
    }

    [Fact]
    public void OutsideTheMainMenuThePadFeedsOnlyTheDrivingCamera()
    {
        using var m = new MenuWorld();
        // The scene holds both possible receivers, a carrotation and a VehicleCamera, so a drag
        // sent to the wrong one would show in orbitX.
        m.World.Scenes.Register("Elsewhere", w =>
        {
            UiFactory.CreateEventSystem(w);
            var canvas = UiFactory.CreateCanvas(w, "Canvas");
            var pad = UiFactory.CreateImage("MobileDrag", canvas.Transform, Color.Black);
            UiFactory.CreateText("Hint", pad.Transform, "drag", 20f);
            pad.GameObject.AddComponent<MobileUIDrag>();
            new GameObject("ShowroomCar", w).AddComponent<carrotation>();
            new GameObject("VehicleCamera", w).AddComponent<VehicleCamera>();
        });
        m.World.Scenes.LoadSceneNow("Elsewhere");
        VehicleSettings.Of(m.World).ControllerType = ControllerType.Mobile;
        m.Frame();

        DragAcross(m, 60f, 20f);

        Assert.True(Pad(m).isPressing);
        // Both moves count here: 60 + 20 = 80 pixels at 0.3 degrees each, and a drag to the right
        // lowers the yaw, giving −24.
        Assert.Equal(-80f * 0.3f, VehicleCamera.ActiveIn(m.World)!.OrbitYawDegrees, 3);
        Assert.Equal(0f, Car(m).orbitX);
        Assert.Empty(m.Errors);
    }

    public static TheoryData<string> FirstInputs() => ["key", "pointer", "pad"];

    [Theory]
    [MemberData(nameof(FirstInputs))]
    public void TheFirstKeyOrTouchClearsThePadAndHidesItsHint(string first)
    {
        using var m = MenuWorld.OnMainMenu();
        var pad = Pad(m);
        var hint = pad.Transform.GetChild(0).GameObject;
        // Thirty frames without input show that time alone doesn't hide the hint.
        m.Frames(30);
        Assert.True(hint.ActiveSelf);
        Assert.NotEqual(0f, pad.GetComponent<Image>()!.Color.A);

        m.Frame(i =>
        {
            // Keys and buttons that press nothing on the menu, so the scene stays.
            if (first == "key") i.SetKey(Key.W, true);
            else if (first == "pointer") i.SetMouseButton(0, true);
            else i.SetPadButton(PadButton.North, true);
        });

        Assert.False(hint.ActiveSelf);
        var clear = pad.GetComponent<Image>()!.Color;
        // All four channels must be zero, not just the alpha.
        Assert.Equal((0f, 0f, 0f, 0f), (clear.R, clear.G, clear.B, clear.A));
    }
}
