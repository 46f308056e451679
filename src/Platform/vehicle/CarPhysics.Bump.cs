using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;

namespace CarPark.Platform.Vehicle;

public sealed partial class CarPhysics
{
    /// <summary>Share of the speed of a hit that the car bounces back with, 0 to 1.</summary>
    public const float BumpShare = 0.3f;

    /// <summary>Fastest bounce a hit gives the car, metres per second: a bump, never a launch.</summary>
    public const float BumpMaxSpeed = 0.45f;

    /// <summary>Hits slower than this just stop the car, metres per second, so that a car pushed on against
    /// what it hit settles there instead of bouncing on.</summary>
    public const float BumpMinHitSpeed = 0.6f;

    // Halfway between the centre and the contact: the car turns a little about the hit, as a real one
    // rocks on its tyres, without spinning its far corner round into something else.
    private const float BumpLeverShare = 0.5f;

    /// <summary>
    /// Shoves the car back off something it has just run into at <paramref name="contact"/> (plane
    /// coordinates), in proportion to the <paramref name="relativeSpeed"/> of the hit. Call after the
    /// world step in which the contact began.
    /// </summary>
    public void Bump(Vector2 contact, float relativeSpeed)
    {
        if (Body.BodyType != BodyType.Dynamic || !(relativeSpeed >= BumpMinHitSpeed) || !float.IsFinite(relativeSpeed)) return;
        float speed = MathF.Min(relativeSpeed * BumpShare, BumpMaxSpeed);
        if (!(speed > 0f)) return;
        var centre = Body.WorldCenter;
        var away = centre - contact;
        if (!(away.LengthSquared() > 1e-6f)) return;
        away.Normalize();
        Body.ApplyLinearImpulse(away * (speed * Body.Mass), centre + (contact - centre) * BumpLeverShare);
    }
}
