using CarPark.Platform.Physics;

namespace CarPark.Platform.Vehicle;

public sealed partial class CarController
{
    // Binds the driving model to the rigid body's physics body; a new body (the car switched off and on) gets a new model.
    private bool Bind()
    {
        var body = GetComponent<RigidBody>()?.Body;
        if (body == null) return false;
        if (Physics != null && ReferenceEquals(Physics.Body, body)) return true;
        int gear = Gear;
        Physics = new CarPhysics(body, Spec) { LowBeams = lowBeams };
        Physics.Gear = Math.Clamp(gear, CarPhysics.Reverse, Spec.TopGear);
        return true;
    }

    // The same make-up as a body from CarBodyFactory: the car's mass and damping, never asleep, a bullet.
    private void ApplySpecToBody()
    {
        var rigidBody = GetComponent<RigidBody>();
        if (rigidBody == null) return;
        rigidBody.Mass = Spec.Mass;
        rigidBody.LinearDamping = Spec.LinearDamping;
        rigidBody.AngularDamping = Spec.AngularDamping;
        rigidBody.CanSleep = false;
        rigidBody.IsBullet = true;
    }
}
