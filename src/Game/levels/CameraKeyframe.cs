namespace CarPark.Game.Levels;

/// <summary>
/// One pose of the intro camera: at <paramref name="T"/> seconds from the start of the intro the camera stands at
/// (<paramref name="X"/>, <paramref name="Y"/>, <paramref name="Z"/>) metres, looks <paramref name="Pitch"/> degrees
/// down (negative looks up) and turns <paramref name="Yaw"/> degrees (0 faces +z, positive towards +x).
/// </summary>
public sealed record CameraKeyframe(float T, float X, float Y, float Z, float Pitch, float Yaw);
