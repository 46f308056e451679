using CarPark.Tools.Autopilot;
using CarPark.Tools.Report;
using CarPark.Game.Levels;
using CarPark.Platform.Vehicle;

namespace CarPark.Tests.Autopilot;

/// <summary>What happened when the follower drove a route on a <see cref="LevelWorld"/>.</summary>
internal sealed record AutopilotRun(int? WinStep, int Steps, bool Finished, int Contacts, string? FirstTouch, float LargestOffRoute, CarPose End)
{
    public float? SecondsToWin => WinStep * LevelWorld.Dt;

    /// <summary>
    /// Steps the world with the follower's controls until it stands still at the end of the route or
    /// <paramref name="maxSteps"/> pass, the car put down <paramref name="startNudge"/> off its start marker, checking the car's footprint against every obstacle, door and the lot's
    /// edges after each step (an obstacle a trigger takes away only until then), and noting the first step on which the footprint overlaps the goal pad.
    /// </summary>
    public static AutopilotRun Drive(LevelDefinition level, Route route, int maxSteps, CarPose startNudge = default)
    {
        var world = new LevelWorld(level, startNudge: startNudge);
        var follower = new RouteFollower(route, world.Spec);
        var solid = SolidGround.Of(level, LevelOpenings.Ids(level)).Select(s => (s.Name, Rect: new OrientedRect(s.Area))).ToArray();
        var gates = LevelOpenings.Of(level);
        var pad = new OrientedRect(level.Goal.Pad);
        int? win = null;
        string? touch = null;
        var offRoute = 0f;
        var step = 0;
        while (step < maxSteps && !follower.IsFinished)
        {
            world.Step(follower.Step(world.Pose, world.Speed, LevelWorld.Dt));
            step++;
            offRoute = Math.Max(offRoute, follower.OffRouteMetres);
            var car = new OrientedRect(world.Pose.Footprint(world.Spec));
            if (touch is null)
            {
                if (!car.InsideCentredBox(level.Lot.HalfWidth, level.Lot.HalfLength)) touch = $"the perimeter wall at step {step}, car at {world.Pose}";
                else if (solid.FirstOrDefault(s => s.Rect.Overlaps(car)) is { Name: { } name }) touch = $"{name} at step {step}, car at {world.Pose}";
                else if (gates.FirstOrDefault(g => !world.Opened.Contains(g.Id) && new OrientedRect(g.Area).Overlaps(car)) is { } gate)
                    touch = $"\"{gate.Id}\" before its trigger took it away, at step {step}, car at {world.Pose}";
            }
            if (win is null && car.Overlaps(pad)) win = step;
        }
        return new AutopilotRun(win, step, follower.IsFinished, world.Contacts, touch, offRoute, world.Pose);
    }
}
