using nkast.Aether.Physics2D.Common;

namespace CarPark.Platform.Vehicle;

public sealed partial class CarPhysics
{
    private void ApplyGrip(bool handbrake, float dt)
    {
        float maxImpulse = Spec.MaxAxleGrip * dt;
        AxleGrip(frontAxleLocal, WheelAngleRadians, maxImpulse);
        AxleGrip(rearAxleLocal, 0f, handbrake ? maxImpulse * Spec.HandbrakeRearGrip : maxImpulse);
    }

    // Cancels part of the axle's sideways velocity, up to what the tyres can hold.
    private void AxleGrip(Vector2 localAxle, float wheelAngle, float maxImpulse)
    {
        Vector2 point = Body.GetWorldPoint(localAxle);
        Vector2 side = Body.GetWorldVector(new Vector2(MathF.Cos(wheelAngle), MathF.Sin(wheelAngle)));
        float sideways = Dot(Body.GetLinearVelocityFromWorldPoint(point), side);
        float arm = Cross(point - Body.WorldCenter, side);
        // Effective mass at the axle along the sideways axis, so the impulse cancels what it should, no more.
        float effectiveMass = 1f / (1f / Body.Mass + arm * arm / Body.Inertia);
        float impulse = Math.Clamp(-sideways * effectiveMass * Spec.GripStiffness, -maxImpulse, maxImpulse);
        Body.ApplyLinearImpulse(side * impulse, point);
    }

    private void ApplyLongitudinal(float drive, float stop, bool handbrake, float dt)
    {
        float mass = Body.Mass;
        float speed = SpeedMetresPerSecond;
        float driveForce = 0f;
        // Locked rear wheels cannot drive.
        if (gear != Neutral && drive > 0f && !handbrake)
        {
            bool reverse = gear == Reverse;
            float direction = reverse ? -1f : 1f;
            float fullForce = reverse ? Spec.ReverseForce : Spec.ForwardGears[gear - 1].DriveForce;
            float topSpeed = reverse ? Spec.ReverseTopSpeed : Spec.ForwardGears[gear - 1].TopSpeed;
            float push = drive;
            if (Spec.PedalSetsSpeed)
            {
                // A light pedal asks for a slow car: the speed it allows grows with its travel, and the
                // gear pushes towards it, so even a touch of the pedal gets the car crawling.
                topSpeed = MathF.Min(topSpeed, drive * (reverse ? Spec.ReverseTopSpeed : Spec.ForwardGears[^1].TopSpeed));
                push = 1f;
            }
            // The limiter: never more force than brings the car to the gear's top speed in this step.
            float headroom = (topSpeed - speed * direction) * mass / dt;
            driveForce = direction * MathF.Max(0f, MathF.Min(fullForce * push, headroom));
        }

        float resistance = stop * Spec.BrakeForce + Spec.RollingResistance + (handbrake ? Spec.HandbrakeForce : 0f);
        float predicted = speed + driveForce * dt / mass;
        // Clamped to what stops the car in this step, so brakes and drag never push it backwards.
        float resistForce = -MathF.Sign(predicted) * MathF.Min(resistance, MathF.Abs(predicted) * mass / dt);

        Vector2 forward = Body.GetWorldVector(LocalForward);
        Body.ApplyForce(forward * (driveForce + resistForce), Body.GetWorldPoint(rearAxleLocal));
    }
}
