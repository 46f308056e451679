/*
 * Drives the car along one stored route per level and checks the outcome for clearance and a
 * proper finish. Routes maps a level's number to its route, Drives pairs each number with the
 * result of RouteSketch.Drive, and the theory looks up one result per number. A separate test
 * keeps the route table in step with the level catalogue, so a new level cannot go without a
 * route.
 */
using CarPark.Game.Levels;

namespace CarPark.Tests.Levels;

/// <summary>
/// Each level from 6 on is driven along a route sketched by hand (see <see cref="RouteSketch"/> for the tokens):
/// the car keeps 0.4 m from everything, opens each gate by passing its trigger, and ends wholly in the bay on the pad.
/// A level whose route fails here cannot be parked with that turning circle and that margin.
/// </summary>
public class LevelRouteSketches
{
    /// <summary>
    /// Level numbers start at 1 and indexes at 0, so level 8 is Levels[7]. This holds only while
    /// LoadAll returns the levels in number order without gaps.
    /// </summary>
    private static readonly IReadOnlyList<LevelDefinition> Levels = LevelCatalogue.LoadAll(LevelCatalogue.DefaultFolder);

    /// <summary>
    /// Keys are level numbers. A route has to fit its level exactly: it must end on the pad with no
    /// piece left over, so moving a goal or an obstacle can call for a new sketch.
    /// </summary>
    private static readonly Dictionary<int, string> Routes = new()
    {
        [6] = "F10 FL90 F3 FR90 F7",
        [7] = "F31.35 FR180 F4.9",
        [8] = "B6 BL90 F12 FR90 F14.35",
        [9] = "F3 FL60 FR60 F4 FR60 FL60 F4 FL60 FR60 F9.33",
        [10] = "F24.85 FR90 F6.5 FR90 F3.5",
        [11] = "F10.95 FR90 F4 FL90 F6",
        [12] = "F21.25 FR90 F10 FL90 F3.5",
        [13] = "F9.3 FL90 F10 FR90 F15.45",
        [14] = "F28.91 FR45 F5.76 FL45 F4",
        [15] = "B2 BR90 B3",
        [16] = "F27.23 BR45 B1 BL45 B0.5",
        [17] = "F28.8 FR90 F11 FR90 F28.25",
        [18] = "F28 FL90 F6.45 FL90 F32 FR90 F5.75 FR90 F29 FL90 F3.55",
        [19] = "F3.3 FL90 F15 FR90 F6.75 FR90 F14 FL90 F4",
        [20] = "F27.55 BR50 B1 BL50 B0.3",
        [21] = "F4 FL60 FR60 F4.2 FR60 FL60 F4.2 FL60 FR60 F4.2 FR60 FL60 F7.71",
        [22] = "F33.15 FL90 F7 BR90 B2.5",
        [23] = "F32.22 BR45 BL45 F2.5",
        [24] = "B4 BL45 BR45 B6",
        [25] = "F3.3 FL90 F6 FR90 F5 FR90 F14 FL90 F6 FL90 F6 FR90 F4.75",
        [26] = "F20.9 FR90 F8 FR11.5 FL11.5 F4.7 FL90 F11.35",
        [27] = "F18.6 BR90 B5",
        [28] = "F23.6 BR90 B3",
        [29] = "F32.65 FR90 F10 BL90 B3",
        [30] = "BR90 FL90 F24.65 FR90 F2.6 FL90 F4",
        [31] = "F20.15 FR90 F12 BL90 B5",
        [32] = "F27.38 BL50 B1 BR45 FL5 B1",
        [33] = "F30.37 FR90 F37 FR90 F22 BR45 B1 BL45 B0.5",
        [34] = "B4 BR45 BL45 B4.2 BL45 BR45 B4.2 BR45 BL45 B17.44",
        [35] = "F8.3 FL90 F34.25",
        [36] = "F23.3 FL90 F6 FR90 F9.35 FR90 F10 BL90 B3",
        [37] = "F26.3 FR90 F7.35 FR90 F10.2 BL90 B4",
        [38] = "B10 BR90 B3",
        [39] = "F16.8 FR90 FR11.5 FL11.5 F7 FL90 FL11.5 FR11.5 F6.2 FR90 F8.15",
        [40] = "F27.38 BR50 B1 BL45 FR5 B1",
        [41] = "FR60 BL30 B0.5 FR90 F5 FR36.87 FL36.87 F23.61",
        [42] = "F25.3 FR90 F6.5 FR90 F38 FL90 F8.35 FL90 F30.25 BR90 B3",
        [43] = "B5 BR90 FR62 FL62 F13.17 BL90 B4.41",
        [44] = "F6.3 FR90 F2 FL90 F2 FL90 FR90 F2 FR90 F24 FL90 F10.75",
        [45] = "F22.17 BL5 BR95 B4.5",
        [46] = "F30.35 BR45 BL40 FR5 B1",
        [47] = "F18.65 FL90 F12 BR90 B5",
        [48] = "B5.7 BL90 B2 BR90 B18.05",
        [49] = "F36.8 FR90 F10.65 BL90 B6.35",
        [50] = "F24.3 FR90 F33.5 FR90 F25.74 BR10 BL100 B4.5",
    };

    /// <summary>
    /// Static fields are initialised in the order they are written, and this one reads Routes at
    /// once and Levels when a drive runs. It must stay below both, or it would meet null.
    /// </summary>
    private static readonly ParallelCases<int, RouteSketch.Outcome> Drives =
        new(Routes.Keys.Order(), number => RouteSketch.Drive(Levels[number - 1], Routes[number]));

    public static TheoryData<int> Numbers => [.. Routes.Keys.Order()];

    [Theory]
    [MemberData(nameof(Numbers))]
    public void TheSketchedRouteParksTheCarWithRoomToSpare(int number)
    {
        var level = Levels[number - 1];
        var drive = Drives[number];

        // The allowance of 1 mm absorbs rounding in routes that run right at the margin: with 0.4
        // m required, 0.3995 m passes and 0.398 m fails.
        Assert.True(drive.MinClearance >= RouteSketch.ClearanceMetres - 1e-3,
            $"{level.FileName}: came within {drive.MinClearance:0.00} m of {drive.Closest} with the car at {drive.ClosestAt}");
        Assert.True(drive.ReachedPad, $"{level.FileName}: the route ended at {drive.EndedAt} without reaching the goal pad");
        Assert.True(drive.WhollyInBay, $"{level.FileName}: reached the pad at {drive.EndedAt} with the car partly outside the bay");
        // Pieces left over mean the pad was reached early, so the rest of the sketch was never
        // driven or checked.
        Assert.True(drive.PiecesLeft == 0, $"{level.FileName}: the pad was reached with {drive.PiecesLeft} piece(s) of the route unused");
    }

    [Fact]
    public void EveryLevelAfterTheFirstFiveHasASketchedRoute()
    {
        // With 50 levels the range is 45 numbers, from 6 to 50. Both sequences must match in full,
        // so a missing route fails and so does one for a level that does not exist.
        Assert.Equal(Enumerable.Range(6, Levels.Count - 5), Routes.Keys.Order());
    }
}
