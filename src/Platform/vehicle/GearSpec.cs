namespace CarPark.Platform.Vehicle;

/// <summary>One forward gear of a car: how hard it pushes and how fast it may go.</summary>
/// <param name="DriveForce">Force at the rear axle at full throttle, in newtons.</param>
/// <param name="TopSpeed">Speed at which this gear stops pushing, in metres per second; the automatic
/// gearbox shifts up just below it.</param>
public readonly record struct GearSpec(float DriveForce, float TopSpeed);
