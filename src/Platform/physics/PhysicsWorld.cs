using CarPark.Platform.Engine;

namespace CarPark.Platform.Physics;

/// <summary>The planar physics world of one game world (stepped by the world's fixed step).</summary>
public sealed class PhysicsWorld
{
    private readonly World world;

    internal PhysicsWorld(World world) => this.world = world;

    internal void Step(float dt)
    {
        _ = world;
        _ = dt;
    }
}
