namespace CarPark.Tools.Autopilot;

/// <summary>Which way the car rolls along a stretch of route.</summary>
public enum DrivingDirection
{
    /// <summary>Nose first.</summary>
    Forward,

    /// <summary>Tail first, in reverse gear.</summary>
    Reverse,
}
