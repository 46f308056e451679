/*
 * Follows a car colour on the main menu from the swatch click to the stored preference, the
 * outlined swatch and the paint on the car body. The preference and outline are checked straight
 * after the choice, but the paint moves by fade routines that advance with the frames. Tests
 * therefore step frames, or call FadeOut, before they compare a final body colour. Each test
 * builds its own MenuWorld, seeded through WithColour when a colour must already be stored.
 */
using CarPark.Game.Level;
using CarPark.Game.Menus;
using CarPark.Game.Scenes;
using CarPark.Platform.Engine;
using CarPark.Platform.Prefs;
using CarPark.Platform.Rendering;
using CarPark.Platform.UI;

namespace CarPark.Tests.Menus;

public class CarColourTests
{
    private static Material Body(MenuWorld m) => m.Menu.carbody.GetComponent<MeshRenderer>()!.Material;

    private static Outline OutlineOf(MenuWorld m, string swatch) => m.UnderCanvas("MainMenu/CarColors/" + swatch).GetComponent<Outline>()!;

    /// <summary>
    /// Compares the raw effect colour, not the clamped one, and returns matches in palette order;
    /// no match gives an empty array.
    /// </summary>
    private static string[] Highlighted(MenuWorld m) =>
        CarPalette.Names.Where(n => OutlineOf(m, n).EffectColor == MenuManager.SwatchHighlight).ToArray();

    private static MemoryPreferenceStore WithColour(string name)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetString(PreferenceKeys.CarColor, name);
        return prefs;
    }

    /// <summary>Runs frames until every fade has ended.</summary>
    private static void FadeOut(MenuWorld m)
    {
        // The cap of 1800 frames keeps a fade that never ends from hanging the run; the assert
        // below then reports it.
        for (int i = 0; i < 60 * 30 && m.World.Routines.Count > 0; i++) m.Frame();
        Assert.Equal(0, m.World.Routines.Count);
    }

    [Fact]
    public void AFreshInstallOutlinesNoSwatchAndFadesTheAuthoredPaintToWhite()
    {
        using var m = MenuWorld.OnMainMenu();
        Assert.Empty(Highlighted(m));
        Assert.Null(m.Menu.temp);

        float before = Body(m).Color.R;
        m.Run(1);
        float after = Body(m).Color.R;
        // The lower bound is the authored paint and not an exact value, so a fade step already
        // taken while the menu opened is allowed.
        Assert.InRange(before, MainMenuScene.AuthoredPaint.R, 1f);
        Assert.InRange(after, before + 0.1f, 1f);
        FadeOut(m);

        Assert.Equal(Color.White, Body(m).Color);
        Assert.Equal("", m.Prefs.GetString(PreferenceKeys.CarColor));
    }

    [Fact]
    public void ChoosingRedThenBlueMovesTheHighlightAndEndsOnBlue()
    {
        using var m = MenuWorld.OnMainMenu();

        m.Click("MainMenu/CarColors/red");
        m.Run(0.5);
        m.Click("MainMenu/CarColors/blue");

        Assert.Equal("blue", m.Prefs.GetString(PreferenceKeys.CarColor));
        Assert.Equal(["blue"], Highlighted(m));
        // The swatch chosen earlier must go back to white, or two would look selected.
        Assert.Equal(Color.White, OutlineOf(m, "red").EffectColor);
        // Raw numbers, drawn clamped: opaque yellow.
        Assert.Equal(Color.FromBytes(255, 255, 0, 255), OutlineOf(m, "blue").ClampedColor);
        Assert.Same(m.UnderCanvas("MainMenu/CarColors/blue").Transform, m.Menu.temp);
        FadeOut(m);
        Assert.Equal(Color.FromBytes(0, 0, 170, 255), Body(m).Color);
    }

    [Fact]
    public void EachChoiceAddsAFadeAndEveryRunningFadeStepsTowardsTheLatestTarget()
    {
        using var m = MenuWorld.OnMainMenu();
        // Ends the opening fade first, so the two routines counted below come from the two clicks
        // alone.
        FadeOut(m);
        var target = Color.FromBytes(170, 0, 0, 255);
        var t = MenuWorld.FrameSeconds;

        m.Click("MainMenu/CarColors/red");
        m.Click("MainMenu/CarColors/red");
        Assert.Equal(["red"], Highlighted(m));
        Assert.Equal(2, m.World.Routines.Count);

        // Each took its first step inside its click; after the frame those count as, each takes one step a frame.
        m.Frame();
        var start = Body(m).Color;
        m.Frame();
        // The two fades run one after the other in a frame, the second starting from the first's
        // result. With a share of 0.1 each, the paint covers 0.1 + 0.9 × 0.1 = 0.19 of the way.
        Assert.Equal(Color.Lerp(Color.Lerp(start, target, t), target, t), Body(m).Color);
    }

    [Fact]
    public void ALongFrameReachesTheTargetInOneStepWithoutOvershooting()
    {
        using var m = MenuWorld.OnMainMenu();
        FadeOut(m);
        m.Click("MainMenu/CarColors/black");
        m.Frame();
        // An ordinary frame leaves the paint short of black, so reaching it below is the long
        // frame's doing.
        Assert.NotEqual(Color.Black, Body(m).Color);
        // A frame that lasts two seconds of game time: the step's share is clamped to the whole way.
        m.World.Time.TimeScale = 8f;
        m.World.Step(GameTime.MaxFrameSeconds);

        Assert.Equal(Color.Black, Body(m).Color);
        // Without the clamp, a red of 0.9 and a share of 2 would give 0.9 − 0.9 × 2 = −0.9.
        Assert.Equal(0f, Body(m).Color.R);
    }

    [Theory]
    [InlineData("Red")]
    [InlineData("Blue")]
    [InlineData("purple")]
    public void ANameOutsideThePaletteIsStoredAsGivenAndPaintsWhite(string name)
    {
        using (var m = MenuWorld.OnMainMenu())
        {
            // Puts a highlight in place first; otherwise the empty check below would pass without
            // anything being cleared.
            m.Click("MainMenu/CarColors/green");
            // Palette names match by case, so "Red" counts as unknown although "red" is a swatch.
            m.Menu.color(name);

            Assert.Equal(name, m.Prefs.GetString(PreferenceKeys.CarColor));
            Assert.Empty(Highlighted(m));
            FadeOut(m);
            Assert.Equal(Color.White, Body(m).Color);
        }

        using var reopened = MenuWorld.OnMainMenu(WithColour(name));
        FadeOut(reopened);
        Assert.Equal(Color.White, Body(reopened).Color);
        Assert.Empty(Highlighted(reopened));
    }

    [Fact]
    public void TheStoredColourIsHighlightedAndPaintedWhenTheMenuOpens()
    {
        using var m = MenuWorld.OnMainMenu(WithColour("orange"));

        Assert.Equal(["orange"], Highlighted(m));
        FadeOut(m);
        Assert.Equal(Color.FromBytes(255, 150, 0, 255), Body(m).Color);
    }
}
