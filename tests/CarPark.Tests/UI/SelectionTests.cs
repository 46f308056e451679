/*
 * Checks how selection moves between buttons through code, pointer, keyboard and gamepad, and how
 * a button's state and tint follow. Tests build a rig, place buttons in canvas pixels with y
 * running down, then read back the event system's selected object or the button's look. The rig
 * carries input over from frame to frame, so a press needs one frame with the key down and another
 * with it up.
 */
using CarPark.Platform.Engine;
using CarPark.Platform.UI;

namespace CarPark.Tests.UI;

public sealed class SelectionTests
{
    [Fact]
    public void SelectMakesTheObjectSelectedAndShowsItsSelectedLook()
    {
        using var rig = new UiRig();
        var a = rig.ButtonAt("A", 0, 0);
        var b = rig.ButtonAt("B", 200, 0);

        // No frame runs between this call and the checks, so selection, state and tint must all
        // change inside the call.
        a.Select();
        Assert.Same(a.GameObject, rig.Events.SelectedGameObject);
        Assert.Same(a.GameObject, EventSystem.Current!.SelectedGameObject);
        Assert.Equal(SelectionState.Selected, a.State);
        Assert.Equal(a.Colors.Selected, a.TargetGraphic!.Tint);

        b.Select();
        Assert.Equal(SelectionState.Normal, a.State);
        Assert.Equal(Color.White, a.TargetGraphic!.Tint);
        Assert.True(b.IsSelected);
        // The look tints the drawing; the colour the game set is left alone.
        Assert.Equal(Color.White, b.TargetGraphic!.Color);
    }

    [Fact]
    public void PressingAButtonSelectsItBeforeItsOperationRuns()
    {
        using var rig = new UiRig();
        var level = rig.ButtonAt("7", 0, 0);
        GameObject? selectedDuringClick = null;
        // Records the selection while the click is running; reading it after the tap could not
        // show which came first.
        level.Clicked += _ => selectedDuringClick = rig.Events.SelectedGameObject;

        rig.Tap(50, 25);
        Assert.Same(level.GameObject, selectedDuringClick);

        rig.Tap(900, 600);  // empty space clears the selection
        Assert.Null(rig.Events.SelectedGameObject);
    }

    [Fact]
    public void ArrowKeysMoveTheSelectionAcrossAGridAndStopAtItsEdges()
    {
        using var rig = new UiRig();
        var grid = new Button[3, 3];
        // Left edges run 100, 250, 400 and tops 100, 200, 300, so grid[2, 1] sits at (250, 300)
        // and grid[1, 0] at (100, 200).
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
                grid[row, col] = rig.ButtonAt($"{row * 3 + col + 1}", 100 + col * 150, 100 + row * 100);
        grid[0, 0].Select();

        rig.KeyPress(Key.Right);
        Assert.Same(grid[0, 1].GameObject, rig.Events.SelectedGameObject);
        rig.KeyPress(Key.Down);
        rig.KeyPress(Key.Down);
        Assert.Same(grid[2, 1].GameObject, rig.Events.SelectedGameObject);
        rig.KeyPress(Key.Down);  // nothing below
        Assert.Same(grid[2, 1].GameObject, rig.Events.SelectedGameObject);

        grid[2, 0].Interactable = false;  // skipped over: nothing left of it in reach but the next row up
        rig.KeyPress(Key.Left);
        Assert.Same(grid[1, 0].GameObject, rig.Events.SelectedGameObject);
        rig.Frame(i => i.SetPadButton(PadButton.DPadUp, true));
        rig.Frame(i => i.SetPadButton(PadButton.DPadUp, false));
        Assert.Same(grid[0, 0].GameObject, rig.Events.SelectedGameObject);
    }

    [Fact]
    public void AHeldDirectionRepeatsAfterADelay()
    {
        using var rig = new UiRig();
        var column = Enumerable.Range(0, 10).Select(i => rig.ButtonAt($"B{i}", 100, 10 + i * 60)).ToArray();
        column[0].Select();

        // Later frames carry this input over, so the stick stays pushed to the end. The first move
        // comes on this very frame, without a delay.
        rig.Frame(i => i.LeftStick = new System.Numerics.Vector2(0f, 0.9f));  // stick down, y down
        Assert.Same(column[1].GameObject, rig.Events.SelectedGameObject);
        rig.Frames(22);  // 0.37 s: still in the delay
        Assert.Same(column[1].GameObject, rig.Events.SelectedGameObject);
        // Now 33 frames, or 0.55 s, after the first move. Repeats at 0.4 s and 0.52 s take the
        // selection from 1 to 3; the next, at 0.64 s, is still ahead.
        rig.Frames(3 + 8);  // past 0.4 s, then one more repeat 0.12 s later
        Assert.Same(column[3].GameObject, rig.Events.SelectedGameObject);
    }

    [Fact]
    public void EnterSpaceAndPadSouthPressTheSelectedButtonUnlessKeyboardNavigationIsOff()
    {
        using var rig = new UiRig();
        var play = rig.ButtonAt("Play", 0, 0);
        // Gives Down somewhere to go, so the selection staying on Play later shows that navigation
        // is off, not that nothing lies below.
        var other = rig.ButtonAt("Other", 0, 200);
        int clicks = 0;
        play.Clicked += _ => clicks++;
        play.Select();

        rig.KeyPress(Key.Enter);
        rig.KeyPress(Key.Space);
        rig.Frame(i => i.SetPadButton(PadButton.South, true));
        rig.Frame(i => i.SetPadButton(PadButton.South, false));
        Assert.Equal(3, clicks);

        rig.Events.KeyboardNavigation = false;  // driving: arrows steer and Space brakes
        rig.KeyPress(Key.Space);
        rig.KeyPress(Key.Down);
        Assert.Equal(3, clicks);
        Assert.Same(play.GameObject, rig.Events.SelectedGameObject);
        Assert.NotNull(other);
    }

    [Fact]
    public void ANavigationKeyWithNothingSelectedPicksTheFirstSelectable()
    {
        using var rig = new UiRig();
        // Created first but placed lower, so picking TopLeft shows that position decides, not
        // creation order. TopRight has the same top, which leaves the left edge to decide.
        rig.ButtonAt("Lower", 0, 300);
        var topLeft = rig.ButtonAt("TopLeft", 0, 100);
        rig.ButtonAt("TopRight", 300, 100);
        var overlay = UiFactory.CreateCanvas(rig.World, "Dialog", sortOrder: 1);
        var ok = rig.ButtonAt("Ok", 600, 600, parent: overlay.Transform);

        rig.KeyPress(Key.Down);
        Assert.Same(ok.GameObject, rig.Events.SelectedGameObject);  // the topmost canvas first

        // Ok was the last selection; with its canvas hidden, the next key must start afresh on the
        // remaining canvas.
        overlay.GameObject.SetActive(false);
        rig.KeyPress(Key.Down);
        Assert.Same(topLeft.GameObject, rig.Events.SelectedGameObject);
    }

    [Fact]
    public void SelectWithoutAnEventSystemLogsAnError()
    {
        using var rig = new UiRig();
        var button = rig.ButtonAt("Level", 0, 0);
        rig.Events.GameObject.SetActive(false);

        button.Select();

        var error = Assert.Single(rig.Errors);
        Assert.Contains("Canvas/Level", error.Text);
        Assert.Contains("no EventSystem", error.Text);
    }

    [Fact]
    public void HoverAndPressShowTheirLooks()
    {
        using var rig = new UiRig();
        var button = rig.ButtonAt("Home", 0, 0);
        rig.PointerMove(50, 25);
        Assert.Equal(SelectionState.Highlighted, button.State);
        rig.PointerDown(50, 25);
        Assert.Equal(SelectionState.Pressed, button.State);
        Assert.Equal(button.Colors.Pressed, button.TargetGraphic!.Tint);
        rig.PointerUp();
        // The pointer still rests on the button after the release, so Selected has to win over
        // Highlighted.
        Assert.Equal(SelectionState.Selected, button.State);
        button.Interactable = false;
        Assert.Equal(button.Colors.Disabled, button.TargetGraphic!.Tint);
    }
}
