namespace CarPark.Platform.Vehicle.Cameras;

/// <summary>The follow camera's ways of looking at the car, in the order the player cycles through them.</summary>
public enum CameraView
{
    /// <summary>Behind and a little above the car, turning with it.</summary>
    Behind = 0,

    /// <summary>High above, far enough back to keep both the car and the place it heads for in frame.</summary>
    High = 1,

    /// <summary>At the bumper, looking the way the car drives: forwards, or backwards in reverse.</summary>
    Bumper = 2,

    /// <summary>Round the car wherever the player swings it, staying put until swung again.</summary>
    Orbit = 3,
}

/// <summary>Helpers for <see cref="CameraView"/>.</summary>
public static class CameraViews
{
    /// <summary>How many views there are.</summary>
    public const int Count = 4;

    /// <summary>The view after <paramref name="view"/>, back to the first after the last.</summary>
    public static CameraView Next(CameraView view) => (CameraView)(((int)view + 1) % Count);

    /// <summary>The view stored as <paramref name="code"/>; an unknown code is <see cref="CameraView.Behind"/>.</summary>
    public static CameraView FromCode(int code) => code is >= 0 and < Count ? (CameraView)code : CameraView.Behind;
}
