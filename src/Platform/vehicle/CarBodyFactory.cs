using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;

namespace CarPark.Platform.Vehicle;

/// <summary>Makes the physics body of a car on the ground plane.</summary>
public static class CarBodyFactory
{
    /// <summary>
    /// Adds a dynamic body with one box fixture of the car's footprint (<see cref="CarSpec.Width"/> along
    /// local x, <see cref="CarSpec.Length"/> along local y, centred) and the car's mass to
    /// <paramref name="world"/>. The body never sleeps, so a parked car still answers its controls,
    /// and moves as a bullet, so it cannot pass through anything thin at speed.
    /// </summary>
    /// <param name="world">The world to add to; must not be stepping.</param>
    /// <param name="position">Centre of the car, metres.</param>
    /// <param name="rotation">Heading, radians counter-clockwise; 0 faces (0, −1).</param>
    /// <param name="spec">The car's make-up; validated first.</param>
    public static Body Create(World world, Vector2 position, float rotation, CarSpec spec)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(spec);
        spec.Validate();
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(rotation))
            throw new ArgumentException($"Car pose ({position.X}, {position.Y}, {rotation} rad) is not a finite pose.", nameof(position));

        Body body = world.CreateBody(position, rotation, BodyType.Dynamic);
        float density = spec.Mass / (spec.Width * spec.Length);
        Fixture box = body.CreateRectangle(spec.Width, spec.Length, density, Vector2.Zero);
        box.Friction = spec.BodyFriction;
        box.Restitution = spec.BodyRestitution;
        body.LinearDamping = spec.LinearDamping;
        body.AngularDamping = spec.AngularDamping;
        body.SleepingAllowed = false;
        body.IsBullet = true;
        return body;
    }
}
