/*
 * Works the options panel with simulated keys and checks focus, pages, rebinding, Escape and the
 * immediate effect of the rows. The constructor brings each test to the open panel by way of the
 * main menu and its settings, with a RecordingDisplay in place of a window. Tests then tap keys,
 * read Selected to see where the focus went, and compare PlayerOptions, InputBindings and the
 * world with what was asked for. Focus carries over from one tap to the next, so the order of taps
 * matters and an added row shifts the steps after it.
 */
using CarPark.Game.Level;
using CarPark.Game.Options;
using CarPark.Platform.Engine;
using CarPark.Platform.Hosting;
using CarPark.Platform.Input;
using CarPark.Platform.Options;
using CarPark.Platform.Rendering;
using CarPark.Platform.UI;
using CarPark.Tests.Menus;

namespace CarPark.Tests.OptionsMenu;

/// <summary>The options panel as a keyboard player meets it from the main menu's settings.</summary>
public sealed class OptionsPanelTests : IDisposable
{
    private readonly RecordingDisplay display = new();
    private readonly MenuWorld menus;

    /// <summary>
    /// xUnit makes a new instance for each test, so each begins with a fresh world and the panel
    /// just opened.
    /// </summary>
    public OptionsPanelTests()
    {
        // The display is handed over in the before callback, so that it is registered ahead of the
        // menu that will use it.
        menus = MenuWorld.OnMainMenu(supportsTouch: false, before: m => m.World.Services.Add<IDisplay>(display));
        menus.Click("MainMenu/Settings");
        // A frame after each click lets the panel it opens settle before the next click looks
        // inside it.
        menus.Frame();
        menus.Click("SettingPanel/Options");
        menus.Frame();
    }

    public void Dispose() => menus.Dispose();

    private OptionsPanel Panel => menus.UnderCanvas(OptionsPanelBuilder.PanelName).GetComponent<OptionsPanel>()!;
    private string? Selected => menus.Events.SelectedGameObject?.Name;
    private InputBindings Bindings => InputBindings.Of(menus.World);

    /// <summary>
    /// One frame down and one frame up, so that two taps of the same key count as two presses and
    /// not as one long hold.
    /// </summary>
    private void Tap(Key key)
    {
        menus.Hold(key);
        menus.Frame();
        menus.Release(key);
        menus.Frame();
    }

    /// <summary>
    /// Records the focus after each press, so the starting element is not in the list.
    /// </summary>
    private List<string?> WalkDown(int steps)
    {
        var seen = new List<string?>();
        for (int i = 0; i < steps; i++)
        {
            Tap(Key.Down);
            seen.Add(Selected);
        }
        return seen;
    }

    [Fact]
    public void ArrowsAloneReachEveryRowOfEveryPage()
    {
        Assert.True(Panel.IsLive);
        Assert.False(menus.UnderCanvas("SettingPanel").ActiveSelf);
        Assert.Equal("DisplayTab", Selected);
        // The eighth step repeats Back: Down on the last element stays there and does not wrap to
        // the top.
        Assert.Equal(["WindowValue", "ResolutionValue", "VerticalsyncValue", "QualityValue", "AntialiasingValue", "InterfacesizeValue", "Back", "Back"],
            WalkDown(8));

        // Seven presses lead from Back to the tab; the eighth shows that the top does not wrap
        // either.
        for (int i = 0; i < 8; i++) Tap(Key.Up);
        Assert.Equal("DisplayTab", Selected);
        // Left and right on the tabs turn the page.
        Tap(Key.Right);
        Assert.Equal((1, "SoundTab"), (Panel.Page, Selected));
        Assert.Equal(["SoundValue", "MastervolumeBar", "Back"], WalkDown(3));

        for (int i = 0; i < 3; i++) Tap(Key.Up);
        Assert.Equal("SoundTab", Selected);
        Tap(Key.Right);
        Assert.Equal((2, "ControlsTab"), (Panel.Page, Selected));
        Tap(Key.Right);
        // Page 2 is the last one, and Right on its tab stays there.
        Assert.Equal(2, Panel.Page);
        // Ten steps are the drag bar, one row for each of eight actions, and the reset; a new
        // action needs a longer walk here.
        var rows = WalkDown(10);
        Assert.Equal(["CameradragBar", .. InputBindings.All.Select(a => a + "Key0"), "ResetBindings"], rows);
        // Along a row of bindings: the other key, then the gamepad; Back beside the reset.
        Tap(Key.Up);
        Tap(Key.Right);
        Tap(Key.Right);
        Assert.Equal("ScreenshotPad", Selected);
        Tap(Key.Down);
        Tap(Key.Right);
        Assert.Equal("Back", Selected);
    }

    [Fact]
    public void APressedBindingTakesTheNextKeyAndRefusesOneThatAnotherActionHolds()
    {
        Panel.ShowPage(2);
        // Sets the focus directly, so this test does not depend on how many rows lie above.
        menus.Events.SetSelected(menus.UnderCanvas("OptionsPanel/Card/Controls/SteerLeftKey0"));
        Tap(Key.Enter);
        // Waiting is non-null only while the panel listens, and tells which action and slot the
        // next key goes to.
        Assert.Equal((InputAction.SteerLeft, 0), (Panel.Waiting!.Action, Panel.Waiting.Slot));
        Tap(Key.J);
        Assert.Null(Panel.Waiting);
        Assert.Equal(Key.J, Bindings.KeyOf(InputAction.SteerLeft, 0));
        Assert.Equal("J", Panel.Slots.Single(s => s.Action == InputAction.SteerLeft && s.Slot == 0).Label.Content);

        Tap(Key.Down);
        Assert.Equal("SteerRightKey0", Selected);
        Tap(Key.Enter);
        // An arrow while waiting is a key to bind, not a move: the Down arrow is the brake's.
        Tap(Key.Down);
        Tap(Key.J);
        // Both taps were refused, and a refusal leaves the wait open so that another key can be
        // tried.
        Assert.NotNull(Panel.Waiting);
        Assert.Contains("J is already bound to Steer left", Panel.MessageText);
        Assert.Equal((Key.Right, Key.J), (Bindings.KeyOf(InputAction.SteerRight, 0), Bindings.KeyOf(InputAction.SteerLeft, 0)));
        Tap(Key.L);
        Assert.Null(Panel.Waiting);
        Assert.Equal(Key.L, Bindings.KeyOf(InputAction.SteerRight, 0));
        // The Down tapped during the wait has not moved the focus.
        Assert.Equal("SteerRightKey0", Selected);

        // Escape stops a wait and keeps the key; Backspace empties the slot.
        Tap(Key.Enter);
        Tap(Key.Escape);
        Assert.Equal(Key.L, Bindings.KeyOf(InputAction.SteerRight, 0));
        Assert.True(Panel.IsLive);
        // The wait uses up the Escape: it neither closes the options nor opens the quit panel
        // behind them.
        Assert.False(menus.UnderCanvas("QuitPanel").ActiveSelf);
        // Moves from the first key of SteerRight to its second, the slot emptied next.
        Tap(Key.Right);
        Tap(Key.Enter);
        Tap(Key.Backspace);
        Assert.Equal(Key.None, Bindings.KeyOf(InputAction.SteerRight, 1));

        Tap(Key.Right);
        Tap(Key.Enter);
        menus.Frame(i => { i.HasGamepad = true; i.SetPadButton(PadButton.RightShoulder, true); });
        Assert.Equal(PadControl.RightShoulder, Bindings.PadOf(InputAction.SteerRight));

        menus.Frame();
        menus.Events.SetSelected(menus.UnderCanvas("OptionsPanel/Card/ResetBindings"));
        Tap(Key.Enter);
        // The reset restores keys and gamepad controls alike, including those changed earlier in
        // this test.
        Assert.Equal((Key.Left, Key.Right, PadControl.StickRight),
            (Bindings.KeyOf(InputAction.SteerLeft, 0), Bindings.KeyOf(InputAction.SteerRight, 0), Bindings.PadOf(InputAction.SteerRight)));
    }

    [Fact]
    public void AWaitGivesUpByItselfAndATriggerAlreadyHeldIsNotTaken()
    {
        Panel.ShowPage(2);
        menus.Events.SetSelected(menus.UnderCanvas("OptionsPanel/Card/Controls/HandbrakePad"));
        // The trigger rests half pulled when the wait starts: it has to be let go and pulled again.
        menus.Frame(i => { i.HasGamepad = true; i.LeftTrigger = 0.7f; });
        Tap(Key.Enter);
        // Pulled further but never let go, so it does not count as a new press and the wait goes
        // on.
        menus.Frame(i => { i.HasGamepad = true; i.LeftTrigger = 0.9f; });
        Assert.NotNull(Panel.Waiting);
        // Runs just past the time limit; the wait must end by itself and leave the old control
        // bound.
        menus.Run(OptionsPanel.WaitSeconds + 0.2);
        Assert.Null(Panel.Waiting);
        Assert.Equal(PadControl.South, Bindings.PadOf(InputAction.Handbrake));
    }

    [Fact]
    public void EscapeLeavesTheOptionsForTheSettingsAndOnlyThenForTheQuitPanel()
    {
        menus.Hold(Key.Escape);
        // Escape is held for several frames: one press may close one layer only, so the quit panel
        // must stay shut until the key is released and pressed again.
        menus.Frames(5);
        Assert.False(Panel.GameObject.ActiveSelf);
        Assert.True(menus.UnderCanvas("SettingPanel").ActiveSelf);
        Assert.False(menus.UnderCanvas("QuitPanel").ActiveSelf);
        Assert.Equal("Sound", Selected);
        menus.Release(Key.Escape);
        menus.Frame();

        menus.Hold(Key.Escape);
        menus.Frame();
        Assert.True(menus.UnderCanvas("QuitPanel").ActiveSelf);
    }

    [Fact]
    public void TheDisplayRowsApplyAtOnce()
    {
        var options = PlayerOptions.Of(menus.World);
        Tap(Key.Down);
        Tap(Key.Right);
        // The last entry applied holds the whole display state, so this also shows that changing
        // the mode left size and vertical sync alone.
        Assert.Equal((WindowMode.Fullscreen, new Resolution(1280, 720), true), display.Applied[^1]);
        Tap(Key.Left);
        Assert.Equal(WindowMode.Windowed, display.Mode);

        Tap(Key.Down);
        Tap(Key.Left);
        Assert.Equal(new Resolution(1024, 768), display.Applied[^1].Size);
        Assert.Equal(new Resolution(1024, 768), options.Size);
        // Two steps up from 1024x768 pass 1280x720, where the row began, and end at 1280x800.
        Tap(Key.Right);
        Tap(Key.Right);
        Assert.Equal(new Resolution(1280, 800), display.Size);

        Tap(Key.Down);
        Tap(Key.Enter);
        Assert.False(display.VSync);

        Tap(Key.Down);
        // Compared with the value before the tap, so the test does not depend on which quality is
        // the default.
        var before = menus.World.Render.Quality;
        Tap(Key.Right);
        Assert.NotEqual(before, menus.World.Render.Quality);
        Assert.Equal(menus.World.Render.Quality, options.Quality);

        Tap(Key.Down);
        bool smoothing = menus.World.Render.SmoothsEdges;
        Tap(Key.Right);
        Assert.Equal(!smoothing, menus.World.Render.SmoothsEdges);

        Tap(Key.Down);
        Tap(Key.Right);
        Tap(Key.Right);
        Assert.Equal(1.1f, UiScale.Of(menus.World).Factor, 3);
        var canvas = menus.World.Find("Canvas")!.GetComponent<Canvas>()!;
        // The player's scale multiplies the one the canvas works out from the screen size; it does
        // not replace it.
        Assert.Equal(canvas.ScaleFor(menus.World.Input.ScreenSize) * 1.1f, canvas.ScaleFactor, 3);
    }

    [Fact]
    public void TheVolumeSitsUnderTheSoundSwitchWhichKeepsItsKey()
    {
        Panel.ShowPage(1);
        menus.Events.SetSelected(menus.UnderCanvas("OptionsPanel/Card/Sound/MastervolumeBar"));
        Tap(Key.Left);
        Tap(Key.Left);
        // Two presses take the volume from its default of 1 to 0.9, so one press is worth 0.05.
        Assert.Equal(0.9f, PlayerOptions.Of(menus.World).MasterVolume, 3);
        Assert.Equal(0.9f, menus.World.Audio.OutputVolume, 3);
        Assert.Equal("90%", Panel.Rows.Single(r => r.Name == "Mastervolume").Value.Content);

        // The preference is 0 or 1, so 1 - sound is its state after one toggle.
        int sound = menus.Prefs.GetInt(PreferenceKeys.Sound);
        Tap(Key.Up);
        Tap(Key.Enter);
        Assert.Equal(1 - sound, menus.Prefs.GetInt(PreferenceKeys.Sound));
        // The switch multiplies the volume and does not overwrite it: off gives 0 × 0.9 = 0, and
        // on gives 0.9 again.
        Assert.Equal((1 - sound) * 0.9f, menus.World.Audio.OutputVolume, 3);
        Assert.Equal(sound == 1 ? "Off" : "On", Panel.Rows.Single(r => r.Name == "Sound").Value.Content);
    }
}
