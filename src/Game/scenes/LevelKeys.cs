using CarPark.Game.Level;
using CarPark.Game.Options;
using CarPark.Platform.Engine;
using CarPark.Platform.Input;

namespace CarPark.Game.Scenes;

/// <summary>The keyboard's and gamepad's way to the level's pause button: the pause binding (Escape, P or Start by default).</summary>
public sealed class LevelKeys : Behaviour
{
    public GameManager Controller = null!;

    protected override void OnFrame()
    {
        var input = World.Input;
        // The options panel over the pause panel has the keys (a key being bound, Escape to leave it).
        if (OptionsFocus.Of(World).TakesKeys(input)) return;
        if (!InputBindings.Of(World).Pressed(input, InputAction.Pause)) return;
        var c = Controller;
        if (c.pausepanel.ActiveSelf) c.resume();
        else if (!c.gameoverpanel.ActiveSelf && !c.gamewinpanel.ActiveSelf && !c.gamewincong.ActiveSelf) c.pause();
    }
}
