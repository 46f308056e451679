using System.Numerics;

using CarPark.Platform.Engine;
using CarPark.Platform.Physics;
using CarPark.Tests.Engine;

namespace CarPark.Tests.Physics;

/// <summary>Small scenes on a test world: walls, zones and a car shaped like the game's (body on the root, box on a child).</summary>
internal static class PhysicsScene
{
    /// <summary>A static box (solid or trigger) of <paramref name="width"/> x <paramref name="length"/> m at <paramref name="position"/>.</summary>
    public static BoxCollider Box(this TestWorld w, string name, Vector3 position, float width, float length, bool trigger = false, float yawDegrees = 0f)
    {
        var obj = w.Make(name, position);
        obj.Transform.Rotation = Euler.Yaw(yawDegrees);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(width, 1f, length);
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>
    /// A car: a root with the rigid body and a log, a child "Colliders" and its child "Collider(Clone)" with
    /// the footprint box; facing +z unless turned.
    /// </summary>
    public static RigidBody Car(this TestWorld w, Vector3 position, float width = 1.8f, float length = 4.2f, float mass = 1200f, float yawDegrees = 0f)
    {
        var root = w.Make("Car", position);
        root.Tag = "Player";
        root.Transform.Rotation = Euler.Yaw(yawDegrees);
        var body = root.AddComponent<RigidBody>();
        body.Mass = mass;
        body.CanSleep = false;
        root.AddComponent<HookLog>();
        var colliders = w.Make("Colliders", Vector3.Zero, root);
        var clone = w.Make("Collider(Clone)", Vector3.Zero, colliders);
        clone.AddComponent<BoxCollider>().Size = new Vector3(width, 1.5f, length);
        return body;
    }

    public static HookLog Log(this Component c) => c.GetComponent<HookLog>() ?? c.GameObject.AddComponent<HookLog>();
}
