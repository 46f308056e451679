namespace CarPark.Tools.Autopilot;

/// <summary>
/// One point of a route: where the car is (<paramref name="Pose"/>), which way it rolls from here
/// (<paramref name="Direction"/>), the steering it holds from here as the curvature of the rear axle's path
/// (<paramref name="Curvature"/>, 1/m, positive with the wheels turned left, in either direction), and whether
/// the car stops here to change direction (<paramref name="IsCusp"/>).
/// </summary>
public readonly record struct RoutePose(CarPose Pose, DrivingDirection Direction, float Curvature, bool IsCusp);
