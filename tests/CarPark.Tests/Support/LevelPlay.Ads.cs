using CarPark.Game;
using CarPark.Game.Boot;
using CarPark.Game.Level;
using CarPark.Game.LevelObjects;
using CarPark.Game.Levels;
using CarPark.Game.Menus;
using CarPark.Platform.AdNetworks;
using CarPark.Platform.Engine;
using CarPark.Platform.Physics;
using CarPark.Platform.UI;
using CarPark.Platform.Vehicle;
using CarPark.Tools.Autopilot;
using CarPark.Tools.Report;

namespace CarPark.Tests.Support;

/// <summary>A player's way through the menus and levels, with the ads they meet on the way.</summary>
internal sealed partial class LevelPlay
{
    /// <summary>Runs frames until <paramref name="done"/> holds; fails naming <paramref name="what"/> after <paramref name="maxSeconds"/>.</summary>
    public void RunUntil(Func<bool> done, double maxSeconds, string what)
    {
        // Frames run far faster than real time; work on other threads (a fetch) gets real time too, so a
        // busy machine does not turn a wait into a failure.
        int limit = (int)Math.Ceiling(maxSeconds / HeadlessGame.FrameSeconds);
        var realLimit = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; !done() && (i < limit || realLimit.Elapsed.TotalSeconds < maxSeconds); i++)
        {
            Game.Step();
            if (i >= limit) Thread.Sleep(5);
        }
        Assert.True(done(), $"{what}: not within {maxSeconds} s (scene \"{Scene}\")");
    }

    /// <summary>The object at <paramref name="path"/> below the active scene's "Canvas", inactive ones too.</summary>
    public GameObject UnderCanvas(string path) =>
        World.Find("Canvas")?.Transform.Find(path)?.GameObject ?? throw new InvalidOperationException($"no \"Canvas/{path}\" in \"{Scene}\"");

    /// <summary>Picks the button at <paramref name="path"/> below "Canvas" and presses Enter on it.</summary>
    public void Choose(string path) => Choose(UnderCanvas(path));

    /// <summary>Picks <paramref name="button"/> (makes it the selected object) and presses Enter on it.</summary>
    public void Choose(GameObject button)
    {
        Assert.True(button.GetComponent<Button>() is { IsLive: true }, $"\"{button.Name}\" is not a button on screen");
        EventSystem.For(World)!.SetSelected(button);
        Game.Tap(Key.Enter);
    }

    /// <summary>The player closes the display network's full-screen ad; its closed event is handled in the next frame.</summary>
    public void CloseAd()
    {
        Assert.Equal(AdNetworkKind.Display, FullScreen?.Network);
        Display.CloseCurrent();
        Assert.True(Display.WaitForEvents(TimeSpan.FromSeconds(5)), "the closed event was not delivered");
        Frames(1);
    }

    /// <summary>Waits out the splash interstitial on the main menu, closes it, plays, and picks <paramref name="level"/>.</summary>
    public void OpenLevelFromMenu(int level)
    {
        RunUntil(() => Ads.sp_interstitial?.State == AdState.Showing, 3, "the splash interstitial");
        CloseAd();
        Choose("MainMenu/Play");
        RunUntil(() => Scene == SceneNames.LevelSelection, 1, "the level selection");
        // The list holds the focus for a moment after it opens; then the player picks freely.
        var focus = World.Find(nameof(ButtonSelectionController))!.GetComponent<ButtonSelectionController>()!;
        RunUntil(() => !focus.Enabled, 3, "the level list to let go of its focus");
        Assert.True(TopBanner.IsOnScreen, "the level selection shows the top banner");
        var menu = World.FindObjectOfType<MenuManager>()!;
        Choose(menu.levelselectioncontent.Transform.GetChild(level - 1).GameObject);
        AwaitLevel(previous: null);
        Assert.Equal(level, Gm.levelnumber);
    }

    /// <summary>Runs frames until a level controller other than <paramref name="previous"/> has started.</summary>
    public void AwaitLevel(GameManager? previous) =>
        RunUntil(() => World.FindObjectOfType<GameManager>() is { levelnumber: > 0 } gm && gm != previous, 5, "the level to start");

    /// <summary>Wins level 1 the player's way, holding Up into the bay straight ahead; returns in the frame of the win.</summary>
    public void WinLevel1()
    {
        Assert.Equal(1, Gm.levelnumber);
        Game.Hold(Key.Up);
        RunUntil(() => Gm.gamewinbool, 6, "parking in level 1's bay");
        Game.Release(Key.Up);
    }

    /// <summary>Wins the level being played with the autopilot at the wheel; returns in the frame of the win.</summary>
    public void WinByAutopilot()
    {
        var gm = Gm;
        var file = Path.Combine(AppContext.BaseDirectory, "levels", LevelCatalogue.FileNameFor(gm.levelnumber));
        var route = new RoutePlanner(CarSpec.Default).Plan(LevelFile.Load(file));
        var car = PlayerCar.Find(World)!;
        var controller = car.GetComponent<CarController>()!;
        var follower = new RouteFollower(route, controller.Spec);
        controller.InputSource = () =>
        {
            var at = car.Transform;
            var pose = new CarPose(at.Position.X, at.Position.Z, GroundPlane.YawOf(at.Rotation) * 180f / MathF.PI);
            return follower.Step(pose, controller.SpeedMetresPerSecond, HeadlessGame.FrameSeconds);
        };
        RunUntil(() => gm.gamewinbool, 60, $"the autopilot parking in level {gm.levelnumber}'s bay");
        controller.InputSource = null;
    }

    /// <summary>
    /// Ends the attempt on level 1 with the game-over panel the player's way, with the keys alone: reverses
    /// into the wall behind the start (forgiven), pulls away, waits until the wall has recovered, and reverses
    /// into it again. Returns in the frame of the panel.
    /// </summary>
    public void CrashTwiceReversing()
    {
        var gm = Gm;
        Assert.Equal(1, gm.levelnumber);
        Game.Hold(Key.Down);
        RunUntil(() => gm.revived, 5, "the first touch of the wall");
        Assert.False(gm.gameoverpanel.ActiveSelf, "the first touch of an attempt is forgiven");
        Game.Release(Key.Down);
        Game.Hold(Key.Up);
        Seconds(0.4);
        Game.Release(Key.Up);
        Seconds(5.2);
        Game.Hold(Key.Down);
        RunUntil(() => gm.gameoverpanel.ActiveSelf, 5, "the second touch of the wall");
        Game.Release(Key.Down);
    }
}
