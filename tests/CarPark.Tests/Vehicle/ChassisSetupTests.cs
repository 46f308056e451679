/*
 * Checks the built car's object tree: the child names and light indices that are looked up by
 * string and number, the paint, the collider and the headlight switch. CarBuilder makes the car in
 * a VehicleWorld, and the tests step that world before reading the lights, since switching takes
 * effect through a step. Indices 2 and 5 under Lights are the headlights, 0 and 1 the tail lights,
 * so the order of those children is part of what is being tested.
 */
using System.Numerics;
using CarPark.Platform.Engine;
using CarPark.Platform.Physics;
using CarPark.Platform.Rendering;
using CarPark.Platform.Vehicle;

namespace CarPark.Tests.Vehicle;

public class ChassisSetupTests
{
    private static readonly Color Paint = Color.FromBytes(255, 150, 0);

    [Fact]
    public void ABuiltCarCarriesTheNamedChildrenTheGameLooksUp()
    {
        using var rig = new VehicleWorld();
        var car = CarBuilder.Build(rig.World, CarSpec.Default, Paint);
        // Turned 40 degrees so that parts placed or aimed along world axes instead of the car's
        // own would fail the direction checks below.
        car.Transform.Rotation = Euler.Yaw(40f);
        rig.Step();

        Assert.Equal("Player", car.Tag);
        var body = car.Transform.Find("carbody")!.GameObject.GetComponent<MeshRenderer>()!;
        Assert.Equal(Paint, body.Materials[0].Color);
        // A repaint of the body (the level's paint from the stored colour) paints the roof too.
        body.Material.Color = Color.Cyan;
        Assert.Equal(Color.Cyan, car.Transform.Find("roof")!.GameObject.GetComponent<MeshRenderer>()!.Material.Color);

        var collider = car.Transform.Find("Colliders/Collider(Clone)")!.GameObject.GetComponent<BoxCollider>()!;
        Assert.Equal((1.8f, 4.2f), (collider.Size.X, collider.Size.Z));
        // The collider sits two levels below the car, yet has to belong to the rigid body on the
        // car itself.
        Assert.Same(car.GetComponent<RigidBody>(), collider.AttachedRigidBody);

        var lights = car.Transform.Find("ChassisJoint(Clone)/Chassis/Lights")!;
        // Index 5 is read below, so there must be at least six children.
        Assert.True(lights.ChildCount >= 6);
        foreach (int i in new[] { 2, 5 })
        {
            var headlight = lights.GetChild(i).GameObject.GetComponent<Light>()!;
            Assert.Equal(LightType.Spot, headlight.Type);
            Assert.Equal(20f, headlight.Range);
            Assert.False(headlight.Enabled);
            // Shining ahead of the car, from its front.
            Assert.True(Vector3.Dot(headlight.Transform.Forward, car.Transform.Forward) > 0.98f);
            // The offset's dot product with the unit forward vector is the distance ahead in
            // metres, so the lamp sits more than 2 m in front of the car's origin; the tail lights
            // need less than -2.
            Assert.True(Vector3.Dot(headlight.Transform.Position - car.Transform.Position, car.Transform.Forward) > 2f);
        }
        // 2 is the left headlight, 5 the right one (+x is the car's left).
        Vector3 across = lights.GetChild(2).Position - lights.GetChild(5).Position;
        // Up crossed with forward points to the car's left: for a car facing +z it is +x.
        Assert.True(Vector3.Dot(across, Vector3.Cross(WorldAxes.Up, car.Transform.Forward)) > 0.5f);
        foreach (int i in new[] { 0, 1 })
        {
            var tail = lights.GetChild(i).GameObject.GetComponent<Light>()!;
            Assert.Equal((1f, LightType.Point), (tail.Color.R, tail.Type));
            Assert.True(tail.Range < 5f);
            Assert.True(Vector3.Dot(tail.Transform.Position - car.Transform.Position, car.Transform.Forward) < -2f);
        }
    }

    [Fact]
    public void LowBeamsSwitchTheMainHeadlightsAndKeepARangeTheGameSet()
    {
        using var rig = new VehicleWorld();
        var car = CarBuilder.Build(rig.World, CarSpec.Default, Color.White);
        var controller = car.GetComponent<CarController>()!;
        rig.Step();
        var lights = car.Transform.Find("ChassisJoint(Clone)/Chassis/Lights")!;
        Light Headlight(int i) => lights.GetChild(i).GameObject.GetComponent<Light>()!;

        // The order matters: switch on, change the range, then step. The step has to enable the
        // lights without putting the range back to the 20 the car was built with.
        controller.LowBeamHeadlightsOn = true;
        // What a night level does right after switching them on.
        Headlight(2).Range = 50f;
        Headlight(5).Range = 50f;
        rig.Step();
        Assert.True(Headlight(2).Enabled && Headlight(5).Enabled);
        // An enabled light must also be in the renderer's list, and must leave it again when
        // switched off.
        Assert.Contains(Headlight(2), rig.World.Render.Lights);
        Assert.Contains(Headlight(5), rig.World.Render.Lights);
        Assert.Equal((50f, 50f), (Headlight(2).Range, Headlight(5).Range));

        controller.LowBeamHeadlightsOn = false;
        rig.Step();
        Assert.False(Headlight(2).Enabled || Headlight(5).Enabled);
        Assert.DoesNotContain(Headlight(2), rig.World.Render.Lights);
        // The range set by the game survives switching off too.
        Assert.Equal(50f, Headlight(5).Range);
    }

    [Fact]
    public void LowBeamsSwitchedOnWhileTheSceneIsBuiltLightUpOnceTheCarWakes()
    {
        using var rig = new VehicleWorld();
        // Filled in by the scene callback, which runs during LoadSceneNow, so it must not be read
        // before that call.
        GameObject car = null!;
        rig.World.Scenes.Register("Night", w =>
        {
            car = CarBuilder.Build(w, CarSpec.Default, Color.White);
            // Set during scene building, before the world has been stepped, so the controller must
            // remember the wish and apply it later.
            car.GetComponent<CarController>()!.LowBeamHeadlightsOn = true;
        });
        rig.World.Scenes.LoadSceneNow("Night");
        rig.Step();

        var lights = car.Transform.Find("ChassisJoint(Clone)/Chassis/Lights")!;
        Assert.True(lights.GetChild(2).GameObject.GetComponent<Light>()!.Enabled);
        Assert.True(lights.GetChild(5).GameObject.GetComponent<Light>()!.Enabled);
    }
}
