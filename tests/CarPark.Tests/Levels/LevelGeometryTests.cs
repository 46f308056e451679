using CarPark.Game.Levels;

namespace CarPark.Tests.Levels;

public class LevelGeometryTests
{
    [Theory]
    [InlineData(0, 0, 0, 2, 4, 0, 0, 0, 2, 4, true)]          // the same place
    [InlineData(0, 0, 0, 2, 4, 2, 0, 0, 2, 4, false)]         // side by side, edges touching
    [InlineData(0, 0, 0, 2, 4, 1.99, 0, 0, 2, 4, true)]       // 1 cm into each other
    [InlineData(0, 0, 0, 1, 6, 0, 0, 90, 1, 6, true)]         // a cross: no corner of either lies inside the other
    [InlineData(0, 0, 45, 1, 4, 1.06, -1.06, 45, 1, 4, false)] // parallel diagonals whose bounding boxes overlap
    [InlineData(0, 0, 0, 2, 2, 1.9, 1.9, 45, 2, 2, false)]    // apart only along the turned square's own axes
    [InlineData(0, 0, 0, 2, 2, 1.6, 1.6, 45, 2, 2, true)]     // the same square closer in
    public void RectanglesOverlapOnlyWhenNoAxisSeparatesThem(
        float ax, float az, float ayaw, float aw, float al, float bx, float bz, float byaw, float bw, float bl, bool overlap)
    {
        var a = new OrientedRect(new GroundArea(ax, az, ayaw, aw, al));
        var b = new OrientedRect(new GroundArea(bx, bz, byaw, bw, bl));
        Assert.Equal(overlap, a.Overlaps(b));
        Assert.Equal(overlap, b.Overlaps(a));
    }

    [Theory]
    [InlineData(0, 0, 0, 3, 6, 0, 2.85, 1.2)]
    [InlineData(0, 0, 90, 3, 6, 2.85, 0, 1.2)]      // yaw 90 enters towards +x
    [InlineData(0, 0, 180, 3, 6, 0, -2.85, 1.2)]
    [InlineData(2, 1, -90, 2.6, 5, -0.35, 1, 0.8)]
    [InlineData(0, 0, 0, 1.9, 5, 0, 2.35, 0.2)]     // never narrower than 0.2 m
    public void TheGoalPadIsAStripAcrossTheFarEndOfTheBay(float x, float z, float yaw, float width, float length, float padX, float padZ, float padWidth)
    {
        var pad = new GoalBay(new GroundArea(x, z, yaw, width, length)).Pad;
        Assert.Equal(padX, pad.X, 4);
        Assert.Equal(padZ, pad.Z, 4);
        Assert.Equal((yaw, padWidth, 0.3f), (pad.Yaw, MathF.Round(pad.Width, 4), pad.Length));
        Assert.True(GeometryAssert.Within(pad, new GroundArea(x, z, yaw, width, length)));
    }

    [Theory]
    [InlineData(0, 0, true)]       // nose just on the pad, square and centred
    [InlineData(1.2, 0, true)]     // off to one side but still with its centre line in the bay
    [InlineData(1.55, 0, false)]   // centre line beyond the side line: misses the pad
    [InlineData(0, -0.02, false)]  // 2 cm short
    public void ACarReachesThePadOnlyOnceItIsFullyIntoTheBay(float sideways, float further, bool onPad)
    {
        // The smallest bay the loader accepts, entered towards +z.
        var bay = new GroundArea(0, 0, 0, 3, 4.6f);
        var noseOnPad = bay.Length / 2 - GoalBay.PadDepthMetres + 0.01f - 2.1f;
        var car = new GroundArea(sideways, noseOnPad + further, 0, 1.8f, 4.2f);

        Assert.Equal(onPad, new OrientedRect(car).Overlaps(new OrientedRect(new GoalBay(bay).Pad)));
        if (onPad && sideways == 0) Assert.True(GeometryAssert.Within(car, bay));
    }

    [Theory]
    [InlineData("goal.width=2.2; goal.length=4.6", null)]
    [InlineData("goal.width=2.19", "goal.width")]
    [InlineData("goal.length=4.59", "goal.length")]
    [InlineData("goal.z=17.25", null)]                 // far end exactly on the lot's edge
    [InlineData("goal.z=17.3", "goal")]
    [InlineData("goal.z=18", "goal")]
    [InlineData("goal.yaw=90; goal.z=18", null)]       // turned, only the bay's width runs along z
    [InlineData("obstacles[0].x=0; obstacles[0].z=12.6", "goal")]                          // a cone on the pad
    [InlineData("obstacles[0].x=0; obstacles[0].z=12.6; obstacles[0].active=false", null)] // not there at the start
    [InlineData("obstacles[0].x=0; obstacles[0].z=12.6; obstacles[0].barrier=true", null)] // can be driven through
    [InlineData("obstacles[0].x=0; obstacles[0].z=12.6; obstacles[0].id=\"plug\"; triggers[0].hide[0]=\"plug\"", null)] // a trigger removes it
    public void TheGoalBayMustHoldTheCarInsideTheLotWithAReachablePad(string edits, string? field)
    {
        var text = LevelDocument.With(edits);
        if (field is null)
        {
            LevelFile.Parse(text, LevelDocument.FileName);
            return;
        }
        Assert.Equal(field, Assert.Throws<LevelFormatException>(() => LevelFile.Parse(text, LevelDocument.FileName)).Field);
    }

    [Theory]
    [InlineData("start.x=-7.7; start.z=0", null)]                  // beside the wall, facing along it
    [InlineData("start.x=-7.7; start.z=0; start.yaw=90", "obstacles[1] (wall)")] // turned across, the nose is 5 cm into it
    [InlineData("start.x=3.9; start.z=0", null)]                 // flank touching the cone's side
    [InlineData("start.x=3.95; start.z=0", "obstacles[0] (cone)")]
    [InlineData("start.z=0", "obstacles[2] (barrier)")]
    [InlineData("start.x=8; start.z=8", null)]                   // where a hidden car will appear later
    [InlineData("start.x=14.1", null)]
    [InlineData("start.x=14.2", "outside the lot")]
    [InlineData("start.z=-17.9", null)]                          // tail exactly on the lot's edge
    [InlineData("start.z=-18", "outside the lot")]
    [InlineData("start.z=-18; start.yaw=90", null)]
    [InlineData("doors[0].door.x=0; doors[0].door.z=-8.1", "the door of doors[0]")]
    [InlineData("start.z=11", "goal pad")]
    public void TheCarMustStartClearOfObstaclesWallsDoorsAndTheGoal(string edits, string? overlap)
    {
        var text = LevelDocument.With(edits);
        if (overlap is null)
        {
            LevelFile.Parse(text, LevelDocument.FileName);
            return;
        }
        var error = Assert.Throws<LevelFormatException>(() => LevelFile.Parse(text, LevelDocument.FileName));
        Assert.Equal("start", error.Field);
        Assert.Contains(overlap, error.Reason);
    }
}
