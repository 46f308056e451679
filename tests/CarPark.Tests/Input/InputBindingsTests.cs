/*
 * Checks the table that maps actions to keys and gamepad controls, first directly on an
 * InputBindings and an InputState, then through a running level. A bind call returns null on
 * success or the refusal text, and the tests compare that text with what the table holds
 * afterwards. The level tests reach the game's own table through InputBindings.Of(play.World), so
 * a rebinding there must change both how the car drives and what the on-screen hint says.
 */
using System.Numerics;
using CarPark.Platform.Engine;
using CarPark.Platform.Input;
using CarPark.Tests.Play;

namespace CarPark.Tests.Input;

public class InputBindingsTests
{
    /// <summary>
    /// The rows lean on the defaults: Drive holds Up in slot 0 and W in slot 1, Steer left holds
    /// Left and A. So W is refused for Drive's slot 0 yet accepted for slot 1, where it already is.
    /// </summary>
    public static TheoryData<InputAction, int, Key, string?> Binds() => new()
    {
        // action, slot, key -> refusal (null: bound)
        { InputAction.SteerLeft, 0, Key.J, null },
        { InputAction.Drive, 1, Key.A, "A is already bound to Steer left." },
        { InputAction.Pause, 0, Key.Space, "Space is already bound to Handbrake." },
        { InputAction.Drive, 0, Key.W, "W is already bound to Drive." },      // its own other slot
        { InputAction.Drive, 1, Key.W, null },                                // the same slot: nothing to change
        { InputAction.Screenshot, 0, Key.F11, "F11 switches fullscreen and cannot be bound." },
        { InputAction.Screenshot, 0, Key.None, "Press a key to bind." },
    };

    [Theory]
    [MemberData(nameof(Binds))]
    public void AKeyServesOneActionAndARefusalNamesTheActionThatHoldsIt(InputAction action, int slot, Key key, string? refusal)
    {
        var bindings = new InputBindings();
        var before = bindings.KeyOf(action, slot);
        int version = bindings.Version;

        Assert.Equal(refusal, bindings.BindKey(action, slot, key));

        // Success alone is not a change. Binding W to Drive's slot 1 returns null, but before is
        // already W, so the key and the version must both stay as they were.
        bool changed = refusal == null && before != key;
        Assert.Equal(changed ? key : before, bindings.KeyOf(action, slot));
        Assert.Equal(changed, bindings.Version != version);
    }

    [Fact]
    public void GamepadControlsAreBoundTheSameWayAndAResetBringsTheDefaultsBack()
    {
        var bindings = new InputBindings();
        Assert.Equal("North is already bound to Camera view.", bindings.BindPad(InputAction.Handbrake, PadControl.North));
        Assert.Null(bindings.BindPad(InputAction.Handbrake, PadControl.RightShoulder));
        Assert.Null(bindings.BindKey(InputAction.SteerLeft, 0, Key.J));

        var input = new InputState { HasGamepad = true };
        // The frame is begun before the button goes down, so the same button counts as held and as
        // newly pressed.
        input.BeginFrame();
        input.SetPadButton(PadButton.RightShoulder, true);
        Assert.True(bindings.Held(input, InputAction.Handbrake));
        Assert.True(bindings.Pressed(input, InputAction.Handbrake));

        bindings.ResetToDefaults();
        Assert.Equal(PadControl.South, bindings.PadOf(InputAction.Handbrake));
        Assert.Equal(Key.Left, bindings.KeyOf(InputAction.SteerLeft, 0));
        // The right shoulder button is still down in the input here; only the binding went back to
        // South, so the handbrake lets go.
        Assert.False(bindings.Held(input, InputAction.Handbrake));
    }

    /// <summary>Drives level 1 for a while holding the given keys and says where the car ended up.</summary>
    private static Vector3 DriveHolding(Action<InputBindings> bind, params Key[] held)
    {
        // Each call starts its own game, so one run's bindings cannot reach the next. The second
        // without keys comes before the two seconds of driving in each run, which keeps the end
        // positions comparable.
        using var play = LevelPlay.Start(1, touch: false);
        bind(InputBindings.Of(play.World));
        play.Game.StepSeconds(1f);
        foreach (var key in held) play.Game.Hold(key);
        play.Game.StepSeconds(2f);
        return play.Car.Transform.Position;
    }

    [Fact]
    public void ReboundKeysDriveTheCarExactlyAsTheDefaultKeysDo()
    {
        var defaults = DriveHolding(_ => { }, Key.Up, Key.Left);
        var rebound = DriveHolding(b =>
        {
            Assert.Null(b.BindKey(InputAction.Drive, 0, Key.I));
            Assert.Null(b.BindKey(InputAction.SteerLeft, 0, Key.J));
        }, Key.I, Key.J);
        var oldKeysAfterRebinding = DriveHolding(b =>
        {
            Assert.Null(b.BindKey(InputAction.Drive, 0, Key.I));
            Assert.Null(b.BindKey(InputAction.SteerLeft, 0, Key.J));
        }, Key.Up, Key.Left);

        // Exact equality, without a tolerance: the two runs must step identically, so anything
        // random in the simulation would break this test.
        Assert.Equal(defaults, rebound);
        Assert.True(Vector3.Distance(defaults, oldKeysAfterRebinding) > 1f, "the keys bound away no longer drive");
    }
}

public class DrivingHintTests
{
    [Fact]
    public void TheLevelsHintNamesTheKeysThePlayerBoundAndFollowsARebinding()
    {
        using var play = LevelPlay.Start(1, touch: false);
        var hint = play.Gm.canvas.Transform.Find("MobileDrag/Hint")!.GameObject.GetComponent<CarPark.Platform.UI.Text>()!;
        Assert.StartsWith("Drive: Up or W, back: Down or S, steer: Left or A / Right or D, Space handbrake", hint.Content);

        var bindings = InputBindings.Of(play.World);
        Assert.Null(bindings.BindKey(InputAction.SteerLeft, 0, Key.J));
        Assert.Null(bindings.BindKey(InputAction.SteerRight, 0, Key.L));
        // The hint is read again only after frames have run, since the text has to pick up the new
        // bindings. Only slot 0 changed, so A and D remain as the second keys.
        play.Frames();

        Assert.Contains("steer: J or A / L or D", hint.Content);
    }
}
