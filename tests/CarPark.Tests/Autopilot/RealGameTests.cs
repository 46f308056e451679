using CarPark.Game.Autopilot;
using CarPark.Game.Boot;
using CarPark.Game.Level;
using CarPark.Game.Levels;
using CarPark.Game.LevelObjects;
using CarPark.Platform.Physics;
using CarPark.Platform.Vehicle;

namespace CarPark.Tests.Autopilot;

/// <summary>The autopilot at the wheel of the game itself: the level scene, its obstacles and goal, and the car's own controller.</summary>
public class RealGameTests
{
    // A minute of game time at one fixed step per frame.
    private const int MaxFrames = 3600;

    public static TheoryData<int> ShippedNumbers => new(Enumerable.Range(1, FixtureLevels.Shipped.Count));

    [Theory]
    [MemberData(nameof(ShippedNumbers))]
    public void WinsEachShippedLevelWithoutATouch(int number)
    {
        using var game = HeadlessGame.Start(new GameOptions { StartLevel = number });
        game.Step();
        var manager = game.World.FindObjectOfType<GameManager>()!;
        var car = PlayerCar.Find(game.World)!;
        var controller = car.GetComponent<CarController>()!;
        var follower = new RouteFollower(PlannedRoutes.For(LevelCatalogue.FileNameFor(number)), controller.Spec);
        // The follower sees what a player sees: where the car is and how fast it goes.
        controller.InputSource = () =>
        {
            var at = car.Transform;
            var pose = new CarPose(at.Position.X, at.Position.Z, GroundPlane.YawOf(at.Rotation) * 180f / MathF.PI);
            return follower.Step(pose, controller.SpeedMetresPerSecond, HeadlessGame.FrameSeconds);
        };

        var frames = 0;
        while (frames < MaxFrames && !manager.gamewinbool && !manager.gameoverbool)
        {
            game.Step();
            frames++;
        }

        Assert.True(manager.gamewinbool, $"not won after {frames} frames; the car is at {car.Transform.Position}");
        // The first touch of an attempt is forgiven, but it is remembered.
        Assert.False(manager.revived, "the car touched an obstacle on the way");
    }
}
