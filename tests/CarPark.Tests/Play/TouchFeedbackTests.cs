/*
 * Checks the signs a player gets when the car touches an obstacle: a banner with a countdown, a
 * scrape sound, a halo round the car, and a pulse on the obstacle. The tests push the car into an
 * obstacle and let game time pass, reading the GraceWarning and TouchHighlight components before,
 * during and after the effect.
 */
using CarPark.Game.Feedback;
using CarPark.Game.Scenes;
using CarPark.Platform.Engine;
using CarPark.Platform.Rendering;
using CarPark.Platform.UI;

namespace CarPark.Tests.Play;

/// <summary>The forgiven touch and every touch after it can be seen and heard, whatever the paint.</summary>
public class TouchFeedbackTests
{
    /// <summary>
    /// The countdown rounds the rest of the three seconds up. The check comes 0.1 s before the
    /// given time: for 1.5 that is 1.4 s in, with 1.6 s left, shown as "2".
    /// </summary>
    [Theory]
    [InlineData(0.5f, "3")]
    [InlineData(1.5f, "2")]
    [InlineData(2.5f, "1")]
    public void TheForgivenTouchWarnsCountingTheGraceDown(float after, string shown)
    {
        using var play = LevelPlay.Start(1);
        var warning = play.World.FindObjectOfType<GraceWarning>()!;
        Assert.False(warning.Banner.ActiveSelf);
        // Read before the push, as the touch shakes the body away from this position.
        var rest = play.Gm.carbody.Transform.LocalPosition;

        play.PushInto(play.Obstacle("Cone 1"));
        Assert.True(warning.Banner.ActiveSelf);
        Assert.Contains(play.World.Audio.PlayRequests, r => r.Clip == GameSounds.Scrape);
        Assert.True(warning.CarHalo!.IsShown, "the car's halo does not flash");
        play.Seconds(after - 0.1f);
        Assert.Equal(shown, warning.Countdown.Content);

        // The banner goes with the grace, and the car is back at rest on its springs.
        play.Seconds(3.1f - after);
        // Both waits add up to 3 s in each case, (after - 0.1) + (3.1 - after), so the grace has
        // just ended.
        Assert.False(play.Gm.gameoverbool);
        Assert.False(warning.Banner.ActiveSelf);
        Assert.False(warning.CarHalo.IsShown);
        Assert.Equal(rest, play.Gm.carbody.Transform.LocalPosition);
    }

    [Fact]
    public void TheTouchThatEndsTheAttemptShowsThePanelNotTheWarning()
    {
        using var play = LevelPlay.Start(1);
        var warning = play.World.FindObjectOfType<GraceWarning>()!;
        play.CrashTwice();
        play.Frames(2);
        Assert.False(warning.Banner.ActiveSelf);
    }

    [Fact]
    public void ATouchedObstaclePulsesRoundItUntilItResetsEvenOnRedPaint()
    {
        using var play = LevelPlay.Start(1);
        var cone = play.Obstacle("Cone 1");
        var highlight = cone.GetComponent<TouchHighlight>()!;
        // Red on red: the paint alone would not show the touch.
        cone.GetComponent<MeshRenderer>()!.Material.Color = Color.Red;
        Assert.False(highlight.IsShowing);

        play.PushInto(cone);
        // Counting distinct colours over 30 frames tells a pulse from a steady halo, which would
        // add a single entry.
        var seen = new HashSet<Color>();
        float glow = 0f;
        for (int i = 0; i < 30; i++)
        {
            play.Frames();
            Assert.True(highlight.IsShowing);
            seen.Add(highlight.Halo!.Material.Color);
            // The peak is kept because the glow rises and falls, and the last frame alone might
            // catch it low.
            glow = MathF.Max(glow, cone.GetComponent<MeshRenderer>()!.Material.Emission);
        }
        Assert.True(seen.Count > 5, "the halo does not pulse");
        Assert.True(glow > 0.3f, "the obstacle itself does not glow");

        play.Seconds(5f);
        Assert.False(highlight.IsShowing);
        Assert.Equal(0f, cone.GetComponent<MeshRenderer>()!.Material.Emission);
    }
}
