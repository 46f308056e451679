namespace CarPark.Tools.Autopilot;

/// <summary>
/// One stretch of driving with fixed wheels: <see cref="Length"/> metres of rear-axle travel in
/// <see cref="Direction"/> (+1 forwards, −1 backwards) at steering <see cref="Curvature"/> (1/m, positive left).
/// </summary>
internal readonly record struct PathPiece(int Direction, double Curvature, double Length)
{
    public DrivingDirection Driving => Direction > 0 ? DrivingDirection.Forward : DrivingDirection.Reverse;
}
