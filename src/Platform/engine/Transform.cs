using System.Numerics;

namespace CarPark.Platform.Engine;

/// <summary>
/// Position, rotation and scale of an object, local to its parent, and its place in the hierarchy.
/// Conventions: metres, right-handed, y up; an object faces its local +z; Euler angles are degrees
/// (x = pitch about the local x axis, positive looks down; y = yaw about the vertical, positive turns
/// +z towards +x; z = roll), applied roll, then pitch, then yaw.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    public Transform? Parent { get; private set; }

    public int ChildCount => children.Count;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            Touch();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            Touch();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            Touch();
        }
    }

    /// <summary>The world's transform clock when this transform's local pose or parent last changed.</summary>
    internal long Stamp { get; private set; }

    /// <summary>Live colliders and rigid bodies on this transform and below it: physics watches this one while above 0.</summary>
    internal int PhysicsBelow;

    /// <summary>True while this transform waits in the world's list of moves for physics to look at.</summary>
    internal bool MovedForPhysics;

    // Physics looks only below transforms that moved with something of its own under them (not the camera),
    // and compares stamps up the parent chain there.
    private void Touch()
    {
        var world = GameObject.World;
        Stamp = ++world.TransformClock;
        if (PhysicsBelow > 0 && !MovedForPhysics)
        {
            MovedForPhysics = true;
            world.PhysicsMoves.Add(this);
        }
    }

    /// <summary>Adds <paramref name="delta"/> to the physics count of this transform and every one above it.</summary>
    internal void CountPhysics(int delta)
    {
        for (var t = this; t != null; t = t.Parent) t.PhysicsBelow += delta;
    }

    /// <summary>The child at <paramref name="index"/> (in the order they were parented).</summary>
    public Transform GetChild(int index) =>
        index >= 0 && index < children.Count
            ? children[index]
            : throw new ArgumentOutOfRangeException(nameof(index), $"'{GameObject.Name}' has {children.Count} children, no child {index}.");

    /// <summary>The topmost transform above this one (itself when it has no parent).</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent != null) t = t.Parent;
            return t;
        }
    }

    /// <summary>Finds a descendant by a '/'-separated path of child names ("Image/WatchAd"); inactive ones too.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.children)
                if (child.GameObject.Name == part && !child.GameObject.IsDestroyed) { next = child; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>World-space position.</summary>
    public Vector3 Position
    {
        get => Parent == null ? localPosition : Parent.TransformPoint(localPosition);
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World-space rotation.</summary>
    public Quaternion Rotation
    {
        get => Parent == null ? localRotation : Quaternion.Concatenate(localRotation, Parent.Rotation);
        set => LocalRotation = Parent == null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation));
    }

    /// <summary>World-space scale, ignoring rotation shear (fine for the axis-aligned scales the game uses).</summary>
    public Vector3 LossyScale => Parent == null ? localScale : localScale * Parent.LossyScale;

    /// <summary>World-space Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => Euler.FromQuaternion(Rotation);
        set => Rotation = Euler.ToQuaternion(value);
    }

    /// <summary>Local Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Euler.FromQuaternion(localRotation);
        set => LocalRotation = Euler.ToQuaternion(value);
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(-Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(WorldAxes.Up, Rotation);

    /// <summary>A point in this transform's local space, in world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var p = Vector3.Transform(local * localScale, localRotation) + localPosition;
        return Parent == null ? p : Parent.TransformPoint(p);
    }

    /// <summary>A world-space point in this transform's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Parent == null ? world : Parent.InverseTransformPoint(world);
        var unrotated = Vector3.Transform(p - localPosition, Quaternion.Inverse(localRotation));
        return new Vector3(
            localScale.X == 0 ? 0 : unrotated.X / localScale.X,
            localScale.Y == 0 ? 0 : unrotated.Y / localScale.Y,
            localScale.Z == 0 ? 0 : unrotated.Z / localScale.Z);
    }

    /// <summary>Rotates about the world axis through <paramref name="point"/> by <paramref name="degrees"/>.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = Quaternion.Concatenate(Rotation, q);
    }

    /// <summary>Turns the object so that its +z points at <paramref name="target"/>, keeping world up.</summary>
    public void LookAt(Vector3 target)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        dir = Vector3.Normalize(dir);
        float yaw = MathF.Atan2(dir.X, dir.Z);
        float pitch = MathF.Asin(Math.Clamp(-dir.Y, -1f, 1f));
        Rotation = Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null: to the root of its scene). With
    /// <paramref name="keepWorldPose"/> the world pose is kept, otherwise the local pose.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPose = false)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent '{GameObject.Name}' under its own descendant '{parent!.GameObject.Name}'.");
        var worldPos = Position;
        var worldRot = Rotation;
        Parent?.CountPhysics(-PhysicsBelow);
        if (Parent != null) Parent.children.Remove(this);
        else GameObject.Scene.RemoveRoot(GameObject);
        Parent = parent;
        parent?.CountPhysics(PhysicsBelow);
        if (parent != null)
        {
            parent.children.Add(this);
            SetSceneOfSubtree(parent.GameObject.Scene);
        }
        else GameObject.Scene.AddRoot(GameObject);
        if (keepWorldPose)
        {
            Position = worldPos;
            Rotation = worldRot;
        }
        Touch();
        GameObject.World.Physics.ObjectsLeaving();
        GameObject.RefreshSubtree();
    }

    /// <summary>
    /// Moves this transform to the end of its parent's children, so that in the interface it is drawn and
    /// hit after its siblings (on top of them). Nothing happens for a scene root. It reorders the parent's
    /// children: do not call it from a step that the parent's own activation is running.
    /// </summary>
    public void SetAsLastSibling()
    {
        if (Parent == null) return;
        Parent.children.Remove(this);
        Parent.children.Add(this);
    }

    internal void DetachFromParent()
    {
        Parent?.CountPhysics(-PhysicsBelow);
        if (Parent != null) Parent.children.Remove(this);
        else GameObject.Scene.RemoveRoot(GameObject);
        Parent = null;
    }

    internal void SetSceneOfSubtree(Scene scene)
    {
        GameObject.Scene = scene;
        foreach (var child in children) child.SetSceneOfSubtree(scene);
    }

    internal List<Transform> ChildList => children;
}
