/*
 * Compares the parking sensors and their beeper with gaps worked out from plain geometry. Each
 * test puts walls or posts around the car of an AidsRig and calls Hold, which engages the gear and
 * steps the world so that the sensors read them. The readings then feed the checks on the active
 * set, the beat, the tone and the log. Front and rear sensors share one array of readings, front
 * first, and Slice turns a number within one bumper into that order.
 */
using System.Numerics;
using CarPark.Game.Aids;
using CarPark.Platform.Physics;
using CarPark.Platform.Vehicle;

namespace CarPark.Tests.Aids;

public class SensorTests
{
    private const float Bumper = 2.1f;      // half the car's length
    private const float Tolerance = 0.05f;  // metres

    // Things put before (gear 1) or behind (reverse) a car at the origin facing +z.
    [Theory]
    [InlineData("wall across, 0.2 m", 1, "across", 0f, 0.2f)]
    [InlineData("wall across, 0.8 m", 1, "across", 0f, 0.8f)]
    [InlineData("wall across, 1.7 m", 1, "across", 0f, 1.7f)]
    [InlineData("wall across, 2.4 m", 1, "across", 0f, 2.4f)]
    [InlineData("wall across, beyond range", 1, "across", 0f, 3.2f)]
    [InlineData("wall behind, 1.2 m, backing up", -1, "across", 0f, 1.2f)]
    [InlineData("wall behind, 0.1 m, backing up", -1, "across", 0f, 0.1f)]
    [InlineData("wall turned 20 degrees, 1 m", 1, "angled", 20f, 1f)]
    [InlineData("wall turned -35 degrees, 1.2 m", 1, "angled", -35f, 1.2f)]
    [InlineData("wall behind turned 25 degrees, 0.9 m", -1, "angled", 25f, 0.9f)]
    [InlineData("post before the left corner, 0.6 m", 1, "post", 0f, 0.6f)]
    [InlineData("post before the middle, 1.5 m", 1, "post", 1f, 1.5f)]
    [InlineData("post before the right middle, 2.2 m", 1, "post", 2f, 2.2f)]
    [InlineData("post behind the right corner, 0.4 m", -1, "post", 3f, 0.4f)]
    [InlineData("post behind the left middle, 1.1 m", -1, "post", 1f, 1.1f)]
    public void EachReadingIsWithinFiveCentimetresOfTheTrueGap(string placement, int gear, string kind, float a, float gap)
    {
        using var rig = new AidsRig();
        float side = gear > 0 ? 1f : -1f;
        // Holds the expected gap for each sensor of the bumper under test, in the order of its
        // readings.
        var truth = new float[ParkingSensors.PerBumper];
        switch (kind)
        {
            case "across":
                // The wall is placed by its centre, hence half its thickness on top: for a gap of
                // 0.8 m, 2.1 + 0.8 + 0.2 = 3.1 puts the near face at 2.9.
                rig.Wall(0f, side * (Bumper + gap + 0.2f), 8f, 0.4f);
                for (int i = 0; i < truth.Length; i++) truth[i] = gap;
                break;
            case "angled":
            {
                // A thin wall turned by a, its near face crossing the car's axis at the gap.
                float yaw = a * MathF.PI / 180f;
                var normal = new Vector2(MathF.Sin(yaw), MathF.Cos(yaw)) * -side;   // from the face towards the car
                // These two-part vectors hold x and z, so their Y is the distance along the car.
                var onFace = new Vector2(0f, side * (Bumper + gap));
                var centre = onFace - normal * 0.2f;
                rig.Wall(centre.X, centre.Y, 12f, 0.4f, a);
                // A flat face meets a slice of the bumper pushed straight out first at one of its two ends.
                float ToFace(float x) =>
                    Vector2.Dot(onFace - new Vector2(x, side * Bumper), normal) / Vector2.Dot(new Vector2(0f, side), normal);
                for (int i = 0; i < truth.Length; i++)
                {
                    // The gap changes evenly along the slice, so the smaller of its two ends is
                    // the least. With 20 degrees and a gap of 1 m, the point at x = 0.5 is 1 - 0.5
                    // · tan 20° ≈ 0.82 m from the face.
                    var (l, r, _) = Slice(rig, gear, i);
                    truth[i] = MathF.Min(ToFace(l), ToFace(r));
                }
                break;
            }
            case "post":
            {
                // A post a little off the middle of slice a: the slice next to it sees only its edge, or nothing.
                const float radius = 0.15f;
                // For a post, a is the number of the slice and not an angle.
                var (pl, pr, _) = Slice(rig, gear, (int)a);
                float x = (pl + pr) / 2f + 0.15f;
                rig.Post(x, side * (Bumper + gap + radius), radius);
                for (int i = 0; i < truth.Length; i++)
                {
                    var (l, r, _) = Slice(rig, gear, i);
                    // Sideways distance from the post's centre to the slice, zero when the centre
                    // lies before it. Min and Max make the order of the slice's two ends
                    // irrelevant.
                    float off = x > MathF.Max(l, r) ? x - MathF.Max(l, r) : x < MathF.Min(l, r) ? MathF.Min(l, r) - x : 0f;
                    // The round front recedes towards its sides. At 0.09 m off the centre of a
                    // 0.15 m post, the root is 0.12, so the gap grows by 0.03 m. From a full
                    // radius on, the slice misses the post and expects no reading.
                    truth[i] = off < radius ? gap + radius - MathF.Sqrt(radius * radius - off * off) : float.PositiveInfinity;
                }
                break;
            }
        }
        rig.Hold(0f, gear);

        Assert.Equal(gear > 0 ? SensorSet.Front : SensorSet.Rear, rig.Sensors.Active);
        int first = gear > 0 ? 0 : ParkingSensors.PerBumper;
        for (int i = 0; i < truth.Length; i++)
        {
            float expected = truth[i] > ParkingSensors.RangeMetres ? float.PositiveInfinity : truth[i];
            float read = rig.Sensors.Readings[first + i];
            // Infinity is compared separately, because infinity minus infinity is not a number and
            // would fail the tolerance even when both sides agree.
            bool ok = float.IsPositiveInfinity(expected) ? float.IsPositiveInfinity(read) : MathF.Abs(read - expected) <= Tolerance;
            Assert.True(ok, $"{placement}: sensor {i} reads {read:F3} m, the gap is {expected:F3} m");
        }
        // The set not listening reads nothing.
        for (int i = 0; i < ParkingSensors.PerBumper; i++)
            Assert.True(float.IsPositiveInfinity(rig.Sensors.Readings[(first + ParkingSensors.PerBumper + i) % ParkingSensors.Count]));
    }

    /// <summary>
    /// The cases at 9.5 and 10.5 km/h bracket the speed limit going forwards. Reverse uses negative
    /// speeds, and neutral listens at neither end.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, SensorSet.Front)]
    [InlineData(2, 9.5f, SensorSet.Front)]
    [InlineData(1, 10.5f, SensorSet.None)]
    [InlineData(CarPhysics.Reverse, -4f, SensorSet.Rear)]
    [InlineData(CarPhysics.Reverse, -11f, SensorSet.None)]
    [InlineData(CarPhysics.Neutral, 0f, SensorSet.None)]
    public void TheSetInTheDirectionOfTravelListensOnlyAtParkingSpeed(int gear, float kmh, SensorSet expected)
    {
        using var rig = new AidsRig();
        // Walls stand 0.8 m from both bumpers, so either set would have something to read. No
        // reading therefore means that the set is not listening.
        rig.Wall(0f, Bumper + 1f, 8f, 0.4f);
        rig.Wall(0f, -Bumper - 1f, 8f, 0.4f);
        rig.Hold(0f, gear);
        // Set after Hold, whose steps would otherwise already move the car. Dividing by 3.6 turns
        // km/h into m/s, so 9.5 becomes about 2.64.
        rig.Car.GetComponent<RigidBody>()!.Velocity = rig.Car.Transform.Forward * (kmh / 3.6f);

        // Refreshing directly instead of stepping lets the aids see exactly this speed, before the
        // physics can change it.
        rig.Aids.Refresh();

        Assert.Equal(expected, rig.Sensors.Active);
        Assert.Equal(expected == SensorSet.None, float.IsPositiveInfinity(rig.Sensors.Nearest));
        Assert.Equal(expected == SensorSet.None, float.IsPositiveInfinity(rig.Beeper.Interval));
    }

    [Fact]
    public void BeepsQuickenAsTheCarBacksUpToAWallAndBecomeASteadyTone()
    {
        using var rig = new AidsRig();
        // The wall starts 3.2 m behind the bumper, beyond the sensors' range, so the run begins in
        // silence and includes the first beat.
        rig.Wall(0f, -Bumper - 3.2f - 0.2f, 8f, 0.4f);
        rig.Hold(0f, CarPhysics.Reverse);
        var log = rig.World.Log;
        int linesBefore = log.Lines.Count;

        var beeps = new List<double>();
        float lastGap = float.PositiveInfinity, lastInterval = float.PositiveInfinity;
        int changes = 0, lastCount = rig.Beeper.BeepCount;
        // The nearest gap is infinite at first, which lets the loop begin. The limit of 30 s of
        // world time ends it if the car never gets there.
        while (rig.Sensors.Nearest > 0.12f && rig.World.Time.Time < 30)
        {
            // Backing up at walking pace with the brake pedal (it drives in reverse).
            float pedal = MathF.Abs(rig.Controller.SpeedMetresPerSecond) < 0.7f ? 0.3f : 0f;
            rig.Controls = new CarInput(0f, pedal, 0f);
            rig.Step();
            float gap = rig.Sensors.Nearest, interval = rig.Beeper.Interval;
            // An exact comparison is meant: each different interval counts as one change, and the
            // total is matched with the log lines below.
            if (interval != lastInterval) changes++;
            // The beat is checked only when the gap has not grown, since a growing gap may rightly
            // slow it.
            if (gap <= lastGap) Assert.True(interval <= lastInterval, $"at {gap:F2} m the beat is {interval} s, at {lastGap:F2} m it was {lastInterval} s");
            if (rig.Beeper.BeepCount != lastCount) beeps.Add(rig.World.Time.Time);
            (lastGap, lastInterval, lastCount) = (gap, interval, rig.Beeper.BeepCount);
        }
        // Changes are no longer counted from here, so the steady tone must have begun before the
        // loop ended, or the log would hold one line too many.
        rig.Controls = new CarInput(0f, 0f, 0f, handbrake: true);
        rig.Step(5);

        Assert.True(beeps.Count >= 8, $"only {beeps.Count} beeps on the way in");
        // Two neighbouring pauses need three beeps, hence the start at 2. Half a frame of
        // tolerance takes up rounding in the times, yet a pause one whole frame longer than the
        // last still fails.
        for (int i = 2; i < beeps.Count; i++)
            Assert.True(beeps[i] - beeps[i - 1] <= beeps[i - 1] - beeps[i - 2] + AidsRig.FrameSeconds / 2,
                $"beep {i} came {beeps[i] - beeps[i - 1]:F3} s after the one before, which came {beeps[i - 1] - beeps[i - 2]:F3} s after its own");
        Assert.Equal(0f, rig.Beeper.Interval);
        Assert.True(rig.Beeper.ToneOn);
        // One log line per change of beat, never one per frame.
        var lines = log.Lines.Skip(linesBefore).Where(l => l.StartsWith("Parking sensors:", StringComparison.Ordinal)).ToList();
        Assert.Equal(changes, lines.Count);
        Assert.StartsWith("Parking sensors: steady tone, rear obstacle at", lines[^1]);
        Assert.Contains(lines, l => l.StartsWith("Parking sensors: beep every 0.70 s", StringComparison.Ordinal));

        // And every gap, finely: the beat never lengthens as the gap shrinks.
        for (float g = 0f; g < ParkingSensors.RangeMetres + 0.5f; g += 0.001f)
            Assert.True(SensorBeeper.IntervalFor(g) <= SensorBeeper.IntervalFor(g + 0.001f), $"beat at {g} m is longer than at {g + 0.001f} m");
    }

    [Fact]
    public void WithTheSoundOffNothingIsPlayedButTheLogStillFollows()
    {
        using var rig = new AidsRig();
        rig.Wall(0f, -Bumper - 0.8f - 0.2f, 8f, 0.4f);
        // At zero volume the beat must still be worked out and logged, while no beep is counted or
        // requested.
        rig.World.Audio.Volume = 0f;
        rig.Hold(0f, CarPhysics.Reverse);
        rig.Step(120);

        Assert.Equal(0, rig.Beeper.BeepCount);
        Assert.DoesNotContain(rig.World.Audio.PlayRequests, r => r.Clip.Name == "sensor beep");
        Assert.Contains(rig.World.Log.Lines, l => l.StartsWith("Parking sensors: beep every", StringComparison.Ordinal));

        // The car has not moved and the gear is unchanged, so raising the volume alone has to
        // bring the beeps back.
        rig.World.Audio.Volume = 1f;
        rig.Step(60);
        Assert.True(rig.Beeper.BeepCount > 0);
        Assert.Contains(rig.World.Audio.PlayRequests, r => r.Clip.Name == "sensor beep");
    }

    /// <summary>
    /// Takes a sensor's number within the bumper in use and adds PerBumper for the rear set, whose
    /// slices follow the front ones.
    /// </summary>
    private static (float Left, float Right, float Ahead) Slice(AidsRig rig, int gear, int i) => rig.Sensors.Slice(gear > 0 ? i : ParkingSensors.PerBumper + i);
}
