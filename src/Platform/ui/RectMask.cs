using CarPark.Platform.Engine;

namespace CarPark.Platform.UI;

/// <summary>
/// Clips what is below its object to the object's rectangle, for drawing and for the pointer alike.
/// A scroll view's viewport gets one when it is assigned.
/// </summary>
public sealed class RectMask : Component
{
}
