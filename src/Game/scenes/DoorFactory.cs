using System.Numerics;
using CarPark.Game.Levels;
using CarPark.Platform.Engine;
using CarPark.Platform.Physics;
using CarPark.Platform.Rendering;

namespace CarPark.Game.Scenes;

/// <summary>The door object of a door zone: a panel hinged at one edge that the car can push open, up to a stop, with two parts that carry their own paint.</summary>
internal static class DoorFactory
{
    private const float PanelHeight = 2.2f;
    private const float DoorMassKg = 80f;

    /// <summary>How far the door swings either way from closed: no further, however hard the car hits it.</summary>
    public const float SwingLimitDegrees = 90f;

    public static GameObject Build(World world, Transform parent, DoorPanel door)
    {
        var a = door.Area;
        var obj = new GameObject(DoorPanel.ObjectName, world);
        obj.Transform.SetParent(parent);
        obj.Transform.LocalPosition = new Vector3(a.X, 0f, a.Z);
        obj.Transform.LocalRotation = Euler.Yaw(a.Yaw);
        var body = obj.AddComponent<RigidBody>();
        body.Mass = DoorMassKg;
        body.LinearDamping = 3f;
        body.AngularDamping = 4f;
        obj.AddComponent<BoxCollider>().Size = new Vector3(a.Width, 1f, a.Length);
        Part(world, obj.Transform, "Panel", new Vector3(a.Width, PanelHeight, a.Length), new Vector3(0f, PanelHeight / 2, 0f), new Color(0.55f, 0.42f, 0.3f));
        float hingeX = door.Hinge == HingeSide.Left ? a.Width / 2 : -a.Width / 2;
        Part(world, obj.Transform, "Frame", new Vector3(0.12f, PanelHeight + 0.1f, a.Length + 0.06f), new Vector3(hingeX, (PanelHeight + 0.1f) / 2, 0f), new Color(0.3f, 0.3f, 0.32f));
        var hinge = obj.AddComponent<HingeJoint>();
        hinge.LocalAnchor = new Vector3(hingeX, 0f, 0f);
        hinge.SetLimits(-SwingLimitDegrees, SwingLimitDegrees);
        return obj;
    }

    private static void Part(World world, Transform parent, string name, Vector3 scale, Vector3 position, Color colour)
    {
        var part = new GameObject(name, world);
        part.Transform.SetParent(parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        var r = part.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Cube;
        r.Material = new Material(name, colour);
        r.CastsShadow = true;
    }
}
