using CarPark.Game.Level;
using CarPark.Platform.Engine;

namespace CarPark.Game.Scenes;

/// <summary>The keyboard's and gamepad's way to the level's pause button: Escape, P or Start.</summary>
public sealed class LevelKeys : Behaviour
{
    public GameManager Controller = null!;

    protected override void OnFrame()
    {
        var input = World.Input;
        if (!input.GetKeyDown(Key.Escape) && !input.GetKeyDown(Key.P) && !input.GetPadButtonDown(PadButton.Start)) return;
        var c = Controller;
        if (c.pausepanel.ActiveSelf) c.resume();
        else if (!c.gameoverpanel.ActiveSelf && !c.gamewinpanel.ActiveSelf && !c.gamewincong.ActiveSelf) c.pause();
    }
}
