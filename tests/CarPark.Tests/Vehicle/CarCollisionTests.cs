/*
 * Drives a car at full input into a wall thinner than one step of travel and checks that it stops
 * at the near face, straight and at rest, after a single touch.
 */
using CarPark.Platform.Vehicle;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;

namespace CarPark.Tests.Vehicle;

public class CarCollisionTests
{
    [Fact]
    public void CarAtTopSpeedStopsAtTheFaceOfAThinWallAndTouchesItOnce()
    {
        var rig = new CarRig();
        // Thinner than one step of travel at top speed, so only continuous collision can catch it.
        const float thickness = 0.04f, wallY = -30f;
        Body wall = rig.World.CreateRectangle(12f, thickness, 1f, new Vector2(0f, wallY), 0f, BodyType.Static);
        int touches = 0;
        // Returning true keeps the contact enabled, so counting touches does not turn the
        // collision off.
        wall.FixtureList[0].OnCollision += (_, _, _) => { touches++; return true; };
        float face = wallY + thickness / 2f;
        float speedAtImpact = 0f;

        rig.RunUntil(_ => touches > 0, new CarInput(1f, 0f, 0f), 900, () => { if (touches == 0) speedAtImpact = rig.Car.SpeedMetresPerSecond; });
        // Keeps pushing after the hit, so a car that bounced off and came back would raise the
        // touch count.
        rig.Run(120, new CarInput(1f, 0f, 0f));

        Assert.True(speedAtImpact * CarRig.Dt > thickness, $"hit at {speedAtImpact} m/s, too slow to prove anything");
        float nose = rig.Body.Position.Y - rig.Spec.Length / 2f;
        Assert.Equal(face, nose, 0.05f);
        Assert.Equal(1, touches);
        Assert.Equal(0f, rig.Body.Rotation, 1e-3f);
        Assert.Equal(0f, rig.Car.SpeedMetresPerSecond, 0.01f);
    }
}
