/*
 * Walks the JSON of a level from the root down and builds the level only from values that passed
 * their range checks. Read opens the root through a FieldReader, which ties an object to its JSON
 * path so that errors can name the field, and hands each part to its own reader. The lot is read
 * before anything with a position, because its half sizes bound the coordinates. Once all parts
 * are read, LevelChecks compares them with one another. The first fault throws, so no half-read
 * level gets out.
 */
using System.Text.Json;

namespace CarPark.Game.Levels;

/// <summary>Turns the JSON of one level file into a <see cref="LevelDefinition"/>, field by field.</summary>
internal static partial class LevelParser
{
    // Sane bounds, in metres and seconds: generous for designers, tight enough to catch a slipped digit.
    private const double MinLotSideMetres = 10;
    private const double MaxLotSideMetres = 200;
    private const double MaxSizeMetres = 200;
    private const double MaxHeightMetres = 20;
    /// <summary>
    /// How far past the lot's edge the intro camera may go: with a half width of 20 m, x may run
    /// from -120 to 120.
    /// </summary>
    private const double IntroReachMetres = 100;
    private const double MaxIntroHeightMetres = 100;
    private const double MaxIntroSeconds = 60;
    /// <summary>
    /// Stops one degree short of looking straight up or down.
    /// </summary>
    private const double MaxPitchDegrees = 89;

    /// <summary>
    /// The file argument is used only to name the level in errors and in the result; nothing is
    /// read from disk here.
    /// </summary>
    public static LevelDefinition Read(string file, JsonElement document)
    {
        var root = FieldReader.Open(file, "", document,
            "name", "lot", "night", "start", "goal", "obstacles", "intro", "triggers", "doors");

        var name = root.Text("name");
        if (string.IsNullOrWhiteSpace(name)) throw root.Fail("name", "must not be empty");
        var lot = ReadLot(root.Object("lot", "width", "length"));
        var night = root.Flag("night");
        var start = ReadStart(root.Object("start", "x", "z", "yaw", "reverse"), lot);
        var goal = new GoalBay(ReadArea(root.Object("goal", AreaFields), lot));
        // ToArray forces the lazy Select to run here, so obstacle errors surface before the intro,
        // triggers and doors are read.
        var obstacles = root.List("obstacles", LevelLimits.MaxObstacles).Select(item => ReadObstacle(file, item.Path, item.Element, lot)).ToArray();
        var intro = ReadIntro(root, lot);
        var triggers = root.List("triggers", LevelLimits.MaxTriggers, optional: true)
            .Select(item => ReadTrigger(FieldReader.Open(file, item.Path, item.Element, TriggerFields), lot)).ToArray();
        var doors = root.List("doors", LevelLimits.MaxDoors, optional: true)
            .Select(item => ReadDoor(FieldReader.Open(file, item.Path, item.Element, "zone", "door"), lot)).ToArray();

        // The read-only wrappers keep users of the level from changing its lists.
        var level = new LevelDefinition(file, name, lot, night, start, goal,
            Array.AsReadOnly(obstacles), Array.AsReadOnly(intro), Array.AsReadOnly(triggers), Array.AsReadOnly(doors));
        // Must stay after the last part is read and before the return, since callers take a
        // returned level as checked.
        LevelChecks.Check(level);
        return level;
    }

    /// <summary>
    /// The fields ReadArea needs, shared by the goal bay, a door's zone and its panel. Keep it in
    /// step with ReadArea and TriggerFields.
    /// </summary>
    private static readonly string[] AreaFields = ["x", "z", "yaw", "width", "length"];

    private static LotSize ReadLot(FieldReader lot)
    {
        // Both limits are allowed: a side of 10 or 200 m passes, 9.9 does not. The check uses the
        // double as read, before narrowing to float.
        float Side(string name)
        {
            var value = lot.Number(name);
            if (value < MinLotSideMetres || value > MaxLotSideMetres)
                throw lot.Fail(name, $"must be from {MinLotSideMetres} to {MaxLotSideMetres} m");
            return (float)value;
        }
        return new LotSize(Side("width"), Side("length"));
    }

    /// <summary>
    /// Covers only the position and heading of the car; whether its whole footprint fits is tested
    /// in LevelChecks.CheckStart.
    /// </summary>
    private static StartMarker ReadStart(FieldReader start, LotSize lot) =>
        new(X(start, lot), Z(start, lot), Yaw(start), start.Flag("reverse"));

    /// <summary>Reads x, z, yaw, width and length; the centre must lie inside the lot.</summary>
    private static GroundArea ReadArea(FieldReader area, LotSize lot) =>
        new(X(area, lot), Z(area, lot), Yaw(area), Size(area, "width"), Size(area, "length"));

    /// <summary>
    /// Returns an empty array when the level has no intro. Frames are checked in file order, each
    /// time being compared with the frame stored just before it, so the list must be written in
    /// playing order.
    /// </summary>
    private static CameraKeyframe[] ReadIntro(FieldReader root, LotSize lot)
    {
        var items = root.List("intro", LevelLimits.MaxIntroKeyframes, optional: true);
        // Has separates an absent intro, which is fine, from one written with no keyframe or a
        // single one, which is refused.
        if (root.Has("intro") && items.Count < 2)
            throw root.Fail("intro", "needs at least two keyframes, from t = 0 to the pose the driving camera takes over");
        var frames = new CameraKeyframe[items.Count];
        for (var i = 0; i < items.Count; i++)
        {
            var frame = FieldReader.Open(root.File, items[i].Path, items[i].Element, "t", "x", "y", "z", "pitch", "yaw");
            var t = frame.Number("t");
            // The exact comparison with zero is deliberate enough to refuse even t = 0.001.
            if (i == 0 && t != 0) throw frame.Fail("t", "the first keyframe must be at t = 0");
            if (i > 0 && t <= frames[i - 1].T) throw frame.Fail("t", $"must be later than the keyframe before (t = {frames[i - 1].T:0.###})");
            if (t > MaxIntroSeconds) throw frame.Fail("t", $"must be at most {MaxIntroSeconds} s");
            var x = Within(frame, "x", lot.HalfWidth + IntroReachMetres, $"within {IntroReachMetres} m of the lot");
            var z = Within(frame, "z", lot.HalfLength + IntroReachMetres, $"within {IntroReachMetres} m of the lot");
            var y = frame.Number("y");
            // Zero is refused too: the camera may not lie on the ground itself.
            if (y <= 0 || y > MaxIntroHeightMetres) throw frame.Fail("y", $"must be above the ground and at most {MaxIntroHeightMetres} m");
            var pitch = frame.Number("pitch");
            if (Math.Abs(pitch) > MaxPitchDegrees) throw frame.Fail("pitch", $"must be from {-MaxPitchDegrees} to {MaxPitchDegrees} degrees");
            frames[i] = new CameraKeyframe((float)t, x, (float)y, z, (float)pitch, Yaw(frame));
        }
        return frames;
    }

    private static float X(FieldReader reader, LotSize lot) => Within(reader, "x", lot.HalfWidth, "inside the lot");

    private static float Z(FieldReader reader, LotSize lot) => Within(reader, "z", lot.HalfLength, "inside the lot");

    /// <summary>
    /// Accepts both ends of the range and keeps the angle as written: -90 and 270 face the same
    /// way, and neither is converted to the other.
    /// </summary>
    private static float Yaw(FieldReader reader)
    {
        // Checked here, not left to the footprint: a yaw of 1e308 has no direction at all in single precision.
        var yaw = reader.Number("yaw");
        if (Math.Abs(yaw) > LevelLimits.MaxYawDegrees)
            throw reader.Fail("yaw", $"must be from {-LevelLimits.MaxYawDegrees} to {LevelLimits.MaxYawDegrees} degrees");
        return (float)yaw;
    }

    /// <summary>
    /// Reads a coordinate measured from the lot's centre, so one half size bounds both directions.
    /// With a half of 15, both -15 and 15 pass and 15.1 fails. The what text only completes the
    /// error message.
    /// </summary>
    private static float Within(FieldReader reader, string name, double half, string what)
    {
        var value = reader.Number(name);
        if (Math.Abs(value) > half) throw reader.Fail(name, $"must lie {what}, from {-half:0.###} to {half:0.###}");
        return (float)value;
    }

    private static float Size(FieldReader reader, string name, double max = MaxSizeMetres) =>
        CheckSize(reader, name, reader.Number(name), max);

    /// <summary>
    /// Shared by areas, where a size is required, and by obstacles, where it may be left out. The
    /// order of the tests picks the message: 0 or -2 must be greater than 0, while 0.03 is positive
    /// but below the 0.05 m minimum. Exactly 0.05 and exactly max pass.
    /// </summary>
    private static float CheckSize(FieldReader reader, string name, double value, double max)
    {
        if (value <= 0) throw reader.Fail(name, "must be greater than 0");
        if (value < LevelLimits.MinSizeMetres)
            throw reader.Fail(name, $"must be at least {LevelLimits.MinSizeMetres} m: anything thinner takes no real part in collisions");
        if (value > max) throw reader.Fail(name, $"must be at most {max} m");
        return (float)value;
    }
}
