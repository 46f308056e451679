/*
 * Checks the scoring rules and then the same rules in a played level. The first tests call
 * StarRules, LevelProgress and LevelPar directly with chosen numbers: stars for one attempt, best
 * results kept per level, and par times computed, written and parsed. The last test drives level 1
 * to a win twice, once cleanly and once after pushing into a cone, and reads the outcome from
 * AttemptTracker and, for the clean win, from the stored preferences too.
 */
using CarPark.Game.Progress;
using CarPark.Platform.Engine;
using CarPark.Platform.Prefs;
using CarPark.Tests.Play;

namespace CarPark.Tests.Progress;

public class StarsTests
{
    public static TheoryData<bool, double, double?, int> Attempts() => new()
    {
        // touched, seconds, par -> stars
        { false, 10.0, 14.7, 3 },
        { false, 14.7, 14.7, 3 },   // exactly on par counts
        { false, 14.8, 14.7, 2 },
        { true, 10.0, 14.7, 2 },
        { true, 30.0, 14.7, 1 },
        { false, 10.0, null, 2 },   // a level without par has no time star
    };

    [Theory]
    [MemberData(nameof(Attempts))]
    public void AWinEarnsAStarForWinningOneForNoTouchAndOneForPar(bool touched, double seconds, double? par, int stars) =>
        Assert.Equal(stars, StarRules.Earned(touched, seconds, par));

    [Fact]
    public void BestStarsAndBestTimesAreNeverLowered()
    {
        var prefs = new MemoryPreferenceStore();
        var progress = new LevelProgress(prefs);

        // Record returns the bests after the call, not the attempt's own figures: the third call
        // passes 1 star and 40.0 s but gets 3 and 12.5 back, with the flag false because nothing
        // improved.
        Assert.Equal((2, 20.0, true), progress.Record(7, 2, 20.0));
        Assert.Equal((3, 12.5, true), progress.Record(7, 3, 12.5));
        Assert.Equal((3, 12.5, false), progress.Record(7, 1, 40.0));   // a worse attempt takes nothing away
        Assert.Equal(3, progress.Stars(7));
        Assert.Equal(12.5, progress.BestSeconds(7));
        // The store holds the time as whole milliseconds, so 12.5 s becomes 12500.
        Assert.Equal(12500, prefs.GetInt("BestTime7"));
        Assert.Equal(3, prefs.GetInt("Stars7"));
        Assert.Null(progress.BestSeconds(8));
        Assert.Equal(3, progress.TotalStars());
    }

    [Fact]
    public void ParIsOneAndAHalfTimesTheAutopilotRoundedUpAndABrokenFileNamesWhatIsWrong()
    {
        Assert.Equal(14.7, LevelPar.FromAutopilot(9.8));
        Assert.Equal(15.0, LevelPar.FromAutopilot(10.0));
        // 10.01 × 1.5 is 15.015, which goes up to the next tenth, 15.1, where ordinary rounding
        // would give 15.0.
        Assert.Equal(15.1, LevelPar.FromAutopilot(10.01));

        // Written with level 2 first; the dictionaries compare by content, so only the pairs have
        // to survive the round trip, not their order.
        var text = LevelPar.Write([new(2, 15.0), new(1, 14.7)]);
        Assert.Equal(new Dictionary<int, double> { [1] = 14.7, [2] = 15.0 }, LevelPar.Parse(text, "par.json"));

        var broken = new (string Text, string Message)[]
        {
            ("{", "par.json: not valid JSON"),
            ("{\"par\": []}", "par.json: \"par\": missing, or not an object"),
            ("{\"par\": {\"51\": 3}}", "par.json: \"par.51\": not a level number from 1 to 50"),
            ("{\"par\": {\"3\": -1}}", "par.json: \"par.3\": must be a number of seconds above 0"),
            ("{\"par\": {\"3\": \"fast\"}}", "par.json: \"par.3\": must be a number of seconds above 0"),
        };
        foreach (var (body, message) in broken)
            Assert.StartsWith(message, Assert.Throws<FormatException>(() => LevelPar.Parse(body, "par.json")).Message);
    }

    [Fact]
    public void WinningLevelOneCleanlyWithinParGivesThreeStarsAndATouchCostsOne()
    {
        using (var clean = LevelPlay.Start(1, touch: false))
        {
            clean.DriveToWin();
            clean.Frames();
            var result = clean.World.FindObjectOfType<AttemptTracker>()!.Result!;
            Assert.Equal(3, result.Stars);
            Assert.False(result.Touched);
            Assert.True(result.Seconds <= result.ParSeconds, $"{result.Seconds} s against a par of {result.ParSeconds} s");
            Assert.Equal(3, new LevelProgress(clean.Prefs).Stars(1));
            // Compared to three decimals, since the stored best is only exact to the millisecond.
            Assert.Equal(result.Seconds, new LevelProgress(clean.Prefs).BestSeconds(1)!.Value, 3);
        }

        using var touched = LevelPlay.Start(1, touch: false);
        touched.PushInto(touched.Obstacle("Cone 1"));
        touched.Seconds(3.1f);
        // Moves the car to X 0, Z 0 at its present height, so the winning drive starts there and
        // not against the cone.
        touched.PlaceCar(touched.Gm.carbody.Transform.Position with { X = 0f, Z = 0f });
        touched.DriveToWin();
        touched.Frames();
        Assert.Equal(2, touched.World.FindObjectOfType<AttemptTracker>()!.Result!.Stars);
    }
}
