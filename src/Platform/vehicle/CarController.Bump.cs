using CarPark.Platform.Physics;

namespace CarPark.Platform.Vehicle;

public sealed partial class CarController
{
    // The contact itself is already counted by the time the car hears of it; the shove only moves the
    // car, so what counts as a touch stays the same.
    private void Bump(Collision collision)
    {
        if (collision.Other.IsTrigger || Physics == null) return;
        Physics.Bump(GroundPlane.ToPlane(collision.Point), collision.RelativeSpeed);
    }
}
