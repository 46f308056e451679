using System.Globalization;
using CarPark.Game.Boot;
using CarPark.Game.Level;
using CarPark.Game.LevelObjects;
using CarPark.Game.Levels;
using CarPark.Game.Scenes;
using CarPark.Platform.Engine;
using CarPark.Platform.Physics;
using CarPark.Platform.Vehicle;

namespace CarPark.Tools.Autopilot;

/// <summary>
/// The autopilot playing the real game: boots it headless on one level, plans the route for the car the
/// level scene built, and drives it with a player's controls under the game's own physics until the level
/// controller reports the win, the car touches anything (a forgiven first touch counts), or the time runs out.
/// </summary>
public static class Autoplay
{
    /// <summary>Simulated time a run gets when no limit is given: five minutes of game time.</summary>
    public static readonly TimeSpan DefaultLimit = TimeSpan.FromMinutes(5);

    // Once the car stands at the end of its route, the goal has this long to report it, seconds of game time.
    private const float EndOfRouteWaitSeconds = 2f;

    // Brakes and handbrake: what the car gets once the autopilot has failed.
    private static readonly CarInput Stop = new(0f, 1f, 0f, handbrake: true);

    /// <summary>
    /// Plays level <paramref name="level"/> (1-50) in a fresh data folder, or in <paramref name="dataDirectory"/>
    /// when one is given, for at most <paramref name="limit"/> of simulated time (<see cref="DefaultLimit"/> when null).
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The level is not 1-50, or the limit is not above zero.</exception>
    /// <exception cref="Exception">The game itself cannot start (data folder, settings, preference database): as its boot reports it.</exception>
    public static AutoplayResult Run(int level, string? dataDirectory, TimeSpan? limit) =>
        Run(new GameOptions { StartLevel = level, DataDirectory = dataDirectory }, limit);

    /// <summary>Plays the level <paramref name="options"/> start on, with its data folder and install folder.</summary>
    /// <exception cref="ArgumentOutOfRangeException">No level 1-50 is given, or the limit is not above zero.</exception>
    public static AutoplayResult Run(GameOptions options, TimeSpan? limit) => Run(options, limit, null);

    /// <param name="plan">Plans the route instead of the game's planner: a test drives a route it chose.</param>
    internal static AutoplayResult Run(GameOptions options, TimeSpan? limit, Func<LevelDefinition, CarSpec, Route>? plan)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.StartLevel is not int number || number < 1 || number > LevelFiles.Count)
            throw new ArgumentOutOfRangeException(nameof(options), options.StartLevel, $"Autoplay needs a level from 1 to {LevelFiles.Count}.");
        var seconds = (limit ?? DefaultLimit).TotalSeconds;
        if (!(seconds > 0) || double.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(limit), limit, "The time limit must be above zero.");

        var file = Path.Combine(options.InstallRoot, "levels", LevelCatalogue.FileNameFor(number));
        if (!File.Exists(file)) return AutoplayResult.NotWon(number, null, null, $"there is no level file \"{file}\"");

        using var game = HeadlessGame.Start(options);
        var files = game.World.Services.Get<LevelFiles>();
        if (files.Level(number) is not { } definition)
            return AutoplayResult.NotWon(number, null, null, $"the level file is broken: {files.Error(number)}");

        var manager = game.World.FindObjectOfType<GameManager>()
            ?? throw new InvalidOperationException("The level scene has no level controller.");
        var car = PlayerCar.Find(game.World) ?? throw new InvalidOperationException("The level scene has no player's car.");
        var controller = car.GetComponent<CarController>() ?? throw new InvalidOperationException("The player's car has no car controller.");
        // Watched from the first step on: a touch may come before the car even moves.
        var watches = new Watches(car.AddComponent<ContactWatch>(), WatchObstacles(manager.levels.Transform.GetChild(number - 1)));

        // The first frame starts the level: the car stands on its start marker, in reverse gear if the level says so.
        game.Step();

        Route route;
        try
        {
            route = plan?.Invoke(definition, controller.Spec) ?? new RoutePlanner(controller.Spec).Plan(definition);
        }
        catch (RoutePlanningException e)
        {
            return AutoplayResult.NotWon(number, definition, null, e.OutOfTime ? e.Reason : $"no route into the goal bay: {e.Reason}");
        }
        return Drive(game, number, definition, route, manager, car, controller, watches, seconds);
    }

    private static AutoplayResult Drive(HeadlessGame game, int number, LevelDefinition definition, Route route,
        GameManager manager, GameObject car, CarController controller, Watches watches, double limitSeconds)
    {
        var follower = new RouteFollower(route, controller.Spec);
        Exception? failure = null;
        // The follower sees what a player sees: where the car is and how fast it goes; it answers once per fixed step.
        controller.InputSource = () =>
        {
            if (failure != null) return Stop;
            try
            {
                return follower.Step(PoseOf(car), controller.SpeedMetresPerSecond, GameTime.FixedStepSeconds);
            }
            catch (Exception e)
            {
                failure = e;
                return Stop;
            }
        };

        var time = game.World.Time;
        var frames = (long)Math.Ceiling(limitSeconds / HeadlessGame.FrameSeconds);
        double? finishedAt = null;
        // One pose a fixed step: the drive as the car really went, for the guides and the ghost that shows the way.
        var driven = new List<CarPose>((int)Math.Min(frames, 4096)) { PoseOf(car) };
        for (long frame = 0; frame < frames; frame++)
        {
            game.Step();
            driven.Add(PoseOf(car));
            var now = time.FixedStepCount * (double)GameTime.FixedStepSeconds;
            // A touch is checked before the win: the forgiven first one still fails the run.
            if (manager.revived || manager.gameoverbool || watches.Car.Touched.Count > 0)
                return AutoplayResult.NotWon(number, definition, route, Touched(watches, definition, car, now));
            if (manager.gamewinbool)
                return AutoplayResult.WonIn(number, definition, route, (float)now, driven, SaveWin(game));
            if (failure != null)
                return AutoplayResult.NotWon(number, definition, route, $"the autopilot failed after {Seconds(now)}: {failure.Message}");
            if (follower.IsFinished)
            {
                finishedAt ??= now;
                if (now - finishedAt.Value >= EndOfRouteWaitSeconds)
                    return AutoplayResult.NotWon(number, definition, route,
                        $"stopped at the end of the route after {Seconds(now)} with the car {Where(car)}, but the goal did not report it");
            }
        }
        return AutoplayResult.NotWon(number, definition, route,
            $"timed out after {Seconds(limitSeconds)} of game time, on stretch {follower.SegmentIndex + 1} of {follower.SegmentCount} " +
            $"of the route, {follower.OffRouteMetres.ToString("0.00", CultureInfo.InvariantCulture)} m off it, with the car {Where(car)}");
    }

    /// <summary>Saves the progress the win wrote; why it did not reach the file, or null when it did.</summary>
    private static string? SaveWin(HeadlessGame game)
    {
        try
        {
            game.Session.Prefs.Save();
        }
        catch (IOException e)
        {
            return e.Message;
        }
        return game.Session.Prefs.SaveProblem;
    }

    private static string Touched(Watches watches, LevelDefinition definition, GameObject car, double now)
    {
        var byCar = watches.Car.Touched.Select(o => ObstacleName(o, definition)).ToList();
        // An obstacle reports whatever runs into it, and the level controller takes each report for the car's touch.
        var byOthers = watches.Obstacles
            .Where(w => w.Touch.done && !watches.Car.Touched.Contains(w.Touch.GameObject))
            .Select(w => $"{ObstacleName(w.Touch.GameObject, definition)} was touched by " +
                $"{Names(w.Watch.Touched.Where(o => o != watches.Car.GameObject).Select(o => ObstacleName(o, definition)), "something")}, " +
                "not by the car, and the game took that for the car's touch")
            .ToList();
        var what = byCar.Count > 0 ? $"touched {Names(byCar, "")}" : byOthers.Count > 0 ? "" : "touched an obstacle";
        if (byOthers.Count > 0) what += (what.Length > 0 ? "; " : "") + string.Join("; ", byOthers);
        return $"{what}{(byOthers.Count > 0 ? "," : "")} after {Seconds(now)}, with the car {Where(car)}";
    }

    private static string Names(IEnumerable<string> names, string none)
    {
        var list = names.ToArray();
        return list.Length == 0 ? none : string.Join(" and ", list);
    }

    private static (playertouchchceck Touch, ContactWatch Watch)[] WatchObstacles(Transform level) =>
        level.GameObject.GetComponentsInChildren<playertouchchceck>(includeInactive: true).Select(t => (t, t.GameObject.AddComponent<ContactWatch>())).ToArray();

    private sealed record Watches(ContactWatch Car, (playertouchchceck Touch, ContactWatch Watch)[] Obstacles);

    // Named as the level file counts its obstacles when one stands there; the door and the lot's walls by their own names.
    private static string ObstacleName(GameObject obstacle, LevelDefinition definition)
    {
        if (obstacle.Name == DoorPanel.ObjectName) return "the door";
        var at = obstacle.Transform.Position;
        for (var i = 0; i < definition.Obstacles.Count; i++)
        {
            var o = definition.Obstacles[i];
            if (MathF.Abs(o.Footprint.X - at.X) < 0.01f && MathF.Abs(o.Footprint.Z - at.Z) < 0.01f)
                return $"obstacles[{i}] ({o.Kind.ToString().ToLowerInvariant()}{(o.Id is null ? "" : $" \"{o.Id}\"")} at {Number(o.Footprint.X)}, {Number(o.Footprint.Z)})";
        }
        return $"\"{obstacle.Name}\"";
    }

    private static CarPose PoseOf(GameObject car)
    {
        var at = car.Transform;
        return new CarPose(at.Position.X, at.Position.Z, GroundPlane.YawOf(at.Rotation) * 180f / MathF.PI);
    }

    private static string Where(GameObject car)
    {
        var pose = PoseOf(car);
        return $"at {Number(pose.X)}, {Number(pose.Z)} facing {Number(pose.Yaw)}°";
    }

    private static string Seconds(double seconds) => seconds.ToString("0.0", CultureInfo.InvariantCulture) + " s";

    // Rounded first, and a rounded −0 made 0, so that a car facing straight ahead does not read "-0°".
    private static string Number(float value) => (MathF.Round(value, 2) + 0f).ToString("0.##", CultureInfo.InvariantCulture);
}
