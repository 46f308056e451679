/*
 * Holds the guide lines to results reached in a second way. One test drives the car and compares
 * where its corners end with the lines drawn beforehand, another moves the car's footprint along
 * its predicted path and compares the contacts with the sweep's verdict, and a third checks the
 * shades and the drawn quads. Each test builds its own AidsRig and puts walls down before calling
 * Hold, whose steps turn the wheels, engage the gear and bring the aids up to date.
 */
using System.Numerics;
using CarPark.Game.Aids;
using CarPark.Platform.Physics;
using CarPark.Platform.Vehicle;

namespace CarPark.Tests.Aids;

public class GuideLineTests
{
    private const float Speed = 1.6f;   // metres per second: parking pace

    [Theory]
    [InlineData(1f, 1)]
    [InlineData(-0.6f, 1)]
    [InlineData(0f, 1)]
    [InlineData(1f, -1)]
    [InlineData(-1f, -1)]
    [InlineData(0.4f, -1)]
    public void TheLeadingCornersEndOnTheLinesDrawnBeforeTwoSecondsOfDriving(float steer, int gear)
    {
        using var rig = new AidsRig();
        rig.Hold(steer, gear);
        Assert.True(rig.Aids.LinesShown);
        // Copies are taken before the drive, because the sweep follows the car and its later lines
        // would start from the new position.
        var left = rig.Sweep.LeftLine.ToArray();
        var right = rig.Sweep.RightLine.ToArray();
        var start = rig.Car.Transform.Position;

        // Pedal at parking pace: throttle ahead, the brake pedal backs up in reverse.
        for (int i = 0; i < 120; i++)
        {
            // Full pedal below the target speed and none above it holds the car near 1.6 m/s. Over
            // 120 frames of 1/60 s that is 2 s, or at most about 3.2 m. The absolute value makes
            // this work in reverse too.
            float pedal = MathF.Abs(rig.Controller.SpeedMetresPerSecond) < Speed ? 1f : 0f;
            rig.Controls = gear > 0 ? new CarInput(pedal, 0f, steer) : new CarInput(0f, pedal, steer);
            rig.Step();
        }

        float travelled = Vector3.Distance(start, rig.Car.Transform.Position);
        // Under 2 m the comparison would prove little, and the half metre kept in hand stops the
        // corners from running past the ends of the lines.
        Assert.InRange(travelled, 2f, GuideLineSweep.LengthMetres - 0.5f);
        // The leading end is the front in a forward gear and the rear in reverse, where this
        // offset turns negative. Left is +x in both cases, since the car faces +z.
        float ahead = gear * AidsRig.Spec.Length / 2f, side = AidsRig.Spec.Width / 2f;
        var leftCorner = rig.Car.Transform.TransformPoint(new Vector3(side, 0f, ahead));
        var rightCorner = rig.Car.Transform.TransformPoint(new Vector3(-side, 0f, ahead));
        Assert.True(DistanceToLine(leftCorner, left) < 0.1f, $"left corner {leftCorner} is {DistanceToLine(leftCorner, left):F3} m off its line");
        Assert.True(DistanceToLine(rightCorner, right) < 0.1f, $"right corner {rightCorner} is {DistanceToLine(rightCorner, right):F3} m off its line");
    }

    // Walls around a car at the origin facing +z (4.2 m long, 1.8 m wide): the sweep is red exactly
    // when the footprint would touch one within 6 m of travel, amber within 0.4 m of that, else green.
    [Theory]
    [InlineData("wall across, 5.9 m ahead", 0f, 1, 0f, 2.1f + 5.9f + 0.3f, 6f, 0.6f, Clearance.Red)]
    [InlineData("wall across, 6.1 m ahead", 0f, 1, 0f, 2.1f + 6.1f + 0.3f, 6f, 0.6f, Clearance.Amber)]
    [InlineData("wall across, 6.6 m ahead", 0f, 1, 0f, 2.1f + 6.6f + 0.3f, 6f, 0.6f, Clearance.Green)]
    [InlineData("kerb alongside, 0.05 m into the path", 0f, 1, 0.9f - 0.05f + 0.3f, 5f, 0.6f, 4f, Clearance.Red)]
    [InlineData("kerb alongside, 0.05 m clear", 0f, 1, 0.9f + 0.05f + 0.3f, 5f, 0.6f, 4f, Clearance.Amber)]
    [InlineData("kerb alongside, 1 m clear", 0f, 1, 0.9f + 1f + 0.3f, 5f, 0.6f, 4f, Clearance.Green)]
    [InlineData("wall 3 m behind, backing up", 0f, -1, 0f, -2.1f - 3f - 0.3f, 6f, 0.6f, Clearance.Red)]
    [InlineData("wall 1 m ahead, backing up", 0f, -1, 0f, 2.1f + 1f + 0.3f, 6f, 0.6f, Clearance.Green)]
    [InlineData("post 2 m ahead, wheel straight", 0f, 1, 0f, 2.1f + 2f + 0.2f, 0.4f, 0.4f, Clearance.Red)]
    [InlineData("post 2 m ahead, wheel full left", 1f, 1, 0f, 2.1f + 2f + 0.2f, 0.4f, 0.4f, Clearance.Green)]
    [InlineData("post 2 m ahead, wheel full right", -1f, 1, 0f, 2.1f + 2f + 0.2f, 0.4f, 0.4f, Clearance.Green)]
    [InlineData("post ahead on the left, wheel full left", 1f, 1, 2.85f, 3.62f, 0.4f, 0.4f, Clearance.Red)]
    [InlineData("post ahead on the left, wheel straight", 0f, 1, 2.85f, 3.62f, 0.4f, 0.4f, Clearance.Green)]
    public void TheSweepIsRedExactlyWhenTheFootprintWouldTouch(string placement, float steer, int gear, float x, float z, float width, float length, Clearance expected)
    {
        using var rig = new AidsRig();
        // Wall takes the centre of the box, so each case adds half the box to the gap: 2.1 + 5.9 +
        // 0.3 = 8.3 puts the near face at z = 8.0, which is 5.9 m from the bumper.
        rig.Wall(x, z, width, length);
        rig.Hold(steer, gear);

        Assert.True(expected == rig.Sweep.Verdict, $"{placement}: {rig.Sweep.Verdict}, expected {expected}");
        // Checks the expected value itself against a plain search along the path: a red case must
        // touch, and an amber or green one must not.
        Assert.Equal(expected == Clearance.Red, TouchesAlongTheWay(rig, gear));
    }

    [Fact]
    public void TheLinesFollowTheWheelAndShadeFromTheCarOutwards()
    {
        using var rig = new AidsRig();
        // The near face stands at z = 6.1, so the car would meet it after 4 m, well before the
        // lines end.
        rig.Wall(0f, 2.1f + 4f + 0.3f, 6f, 0.6f);

        rig.Hold(0f, 1);
        var straightEnd = rig.Sweep.LeftLine[^1];
        var shades = rig.Sweep.Shades;
        // Green near the car, then amber as the wall nears, red from where the car would meet it.
        Assert.Equal(Clearance.Green, shades[0]);
        Assert.Contains(Clearance.Amber, shades);
        Assert.Equal(Clearance.Red, shades[^1]);
        // The comparison relies on Clearance being ordered green, amber, red: a stretch may be as
        // bad as the one before it or worse, but not better.
        for (int i = 1; i < shades.Length; i++) Assert.True(shades[i] >= shades[i - 1], $"stretch {i} is {shades[i]} after {shades[i - 1]}");
        // The last stretch is compared with the material really on its quad, so the drawn colour
        // is tested and not just the computed shade.
        Assert.Equal(rig.Aids.Lines!.ColourOf(Clearance.Red), QuadColour(rig, "Left " + (GuideLineSweep.Segments - 1)));

        rig.Hold(1f, 1);
        var leftEnd = rig.Sweep.LeftLine[^1];
        // The car's left is +x, so a left turn must raise X. The path now curves away short of the
        // same wall, hence the green verdict below.
        Assert.True(leftEnd.X > straightEnd.X + 2f, $"full left took the line's end only to {leftEnd}, from {straightEnd}");
        Assert.Equal(Clearance.Green, rig.Sweep.Verdict);
        // Each quad lies along its stretch of the bent line, on the ground.
        for (int i = 0; i < GuideLineSweep.Segments; i++)
        {
            // Quad i joins line points i and i + 1, so its local far end at z = 0.5 has to land on
            // point i + 1. This needs one more point than there are segments.
            var quad = rig.Aids.Lines!.Root.Transform.Find("Left " + i)!;
            var end = quad.TransformPoint(new Vector3(0f, 0f, 0.5f));
            var line = rig.Sweep.LeftLine[i + 1];
            Assert.True(new Vector2(end.X - line.X, end.Z - line.Z).Length() < 0.03f, $"quad {i} ends at {end}, its stretch at {line}");
            Assert.InRange(end.Y, 0.01f, 0.06f);
        }

        // Neutral: nothing to show.
        rig.Controller.Physics!.Gear = CarPhysics.Neutral;
        // The gear was set directly on the physics, so a frame has to pass before the aids take
        // notice of it.
        rig.Step();
        Assert.False(rig.Aids.LinesShown);
    }

    /// <summary>The truth the sweep is held to: the car's own collider moved along the predicted path, a centimetre at a time.</summary>
    private static bool TouchesAlongTheWay(AidsRig rig, int gear)
    {
        var path = new CarPath(rig.Car.Transform.Position, GroundPlane.YawOf(rig.Car.Transform.Rotation), rig.Controller.WheelAngleRadians, AidsRig.Spec);
        // The car's own body is left out, otherwise the footprint would overlap it at zero travel
        // and every case would count as a touch.
        var query = new PlaneQuery(rig.World.Physics) { Ignore = rig.Car.GetComponent<RigidBody>() };
        // A box of 20 m each way from the origin holds everything the 6 m path can reach.
        query.Gather(new Vector3(-20f), new Vector3(20f));
        var body = new Footprint(AidsRig.Spec.Width, AidsRig.Spec.Length);
        // The bound is inclusive: 600 steps of 0.01 m end at exactly 6 m, and the gear's sign
        // turns them backwards in reverse.
        for (int i = 0; i <= 600; i++)
        {
            float travel = gear * i * 0.01f;
            if (query.Overlaps(body, path.CentreAt(travel), path.YawAt(travel))) return true;
        }
        return false;
    }

    private static CarPark.Platform.Engine.Color QuadColour(AidsRig rig, string name) =>
        rig.Aids.Lines!.Root.Transform.Find(name)!.GameObject.GetComponent<CarPark.Platform.Rendering.MeshRenderer>()!.Material.Color;

    /// <summary>
    /// Shortest distance on the ground from a point to a line of joined stretches, with height
    /// ignored. Clamping t keeps the nearest point on the stretch: from (0, 0) to (0, 1), a point
    /// at (0.1, 1.5) gives t = 1.5, cut to 1, and a distance of about 0.51. Neighbouring points
    /// must differ, because their squared distance is the divisor.
    /// </summary>
    private static float DistanceToLine(Vector3 p, Vector3[] line)
    {
        float best = float.MaxValue;
        for (int i = 0; i + 1 < line.Length; i++)
        {
            var a = new Vector2(line[i].X, line[i].Z);
            var b = new Vector2(line[i + 1].X, line[i + 1].Z);
            var q = new Vector2(p.X, p.Z);
            var ab = b - a;
            float t = Math.Clamp(Vector2.Dot(q - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(q, a + ab * t));
        }
        return best;
    }
}
