using CarPark.Game.Levels;

namespace CarPark.Tools.Autopilot;

/// <summary>
/// One way of parking in the bay: nose first (<see cref="Direction"/> +1) or backing in (−1). Either way the car
/// ends square to the bay on its centre line with its leading end in the middle of the goal pad, having moved
/// along the bay's own facing (<see cref="Heading"/>, radians) for the last stretch.
/// </summary>
internal sealed class GoalApproach
{
    public GoalApproach(GoalBay goal, CarShape car, int direction)
    {
        Direction = direction;
        var bay = goal.Bay;
        Heading = bay.Yaw * Math.PI / 180.0;
        double fx = Math.Sin(Heading), fz = Math.Cos(Heading);
        // Stop with the leading end half a pad short of the far line, so either side of the stop is still on the pad.
        var centreAlong = bay.Length / 2.0 - GoalBay.PadDepthMetres / 2.0 - car.HalfLength;
        var axleAlong = centreAlong - direction * car.RearAxle;
        var yaw = direction > 0 ? Heading : Heading + Math.PI;
        Pose = new AxlePose(bay.X + axleAlong * fx, bay.Z + axleAlong * fz, Angles.Wrap(yaw));
    }

    /// <summary>Room kept ahead of the leading end at the stop, however small the safety margin elsewhere.</summary>
    public const double LeadRoomMetres = 0.05;

    /// <summary>+1 to drive in nose first, −1 to back in.</summary>
    public int Direction { get; }

    /// <summary>The direction of travel into the bay, radians, level convention (0 is +z).</summary>
    public double Heading { get; }

    /// <summary>The rear axle at the stop.</summary>
    public AxlePose Pose { get; }

    /// <summary>
    /// How much to pull in the leading end when checking a pose <paramref name="remaining"/> metres short of the
    /// stop: the final stretch must keep the full margin at its sides, but ahead of the stop only
    /// <see cref="LeadRoomMetres"/>, because a bay may end at a wall.
    /// </summary>
    public double LeadTrim(double margin, double remaining) => Math.Max(0, margin - LeadRoomMetres - remaining);
}
