using nkast.Aether.Physics2D.Dynamics.Contacts;

using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using PlaneVector = nkast.Aether.Physics2D.Common.Vector2;

namespace CarPark.Platform.Physics;

/// <summary>
/// Records the contacts between solid colliders that begin touching during a step (the plane engine is
/// locked then) and hands them to the behaviours after it, in the order they began.
/// </summary>
internal sealed class ContactRecorder
{
    private struct Begin
    {
        public Collider A;
        public Collider B;
        public PlaneVector Point;
        public float Speed;
    }

    private List<Begin> recorded = new();
    private List<Begin> dispatching = new();

    public ContactRecorder(AetherWorld native) => native.ContactManager.BeginContact = OnBegin;

    private bool OnBegin(Contact contact)
    {
        var first = contact.FixtureA;
        var second = contact.FixtureB;
        if (first.IsSensor || second.IsSensor || first.Tag is not Collider a || second.Tag is not Collider b) return true;
        contact.GetWorldManifold(out _, out var points);
        int count = contact.Manifold.PointCount;
        var point = count switch
        {
            0 => (first.Body.WorldCenter + second.Body.WorldCenter) * 0.5f,
            1 => points[0],
            _ => (points[0] + points[1]) * 0.5f,
        };
        // Velocities are still those from before the contact is solved: the speed of the impact.
        var relative = second.Body.GetLinearVelocityFromWorldPoint(point) - first.Body.GetLinearVelocityFromWorldPoint(point);
        recorded.Add(new Begin { A = a, B = b, Point = point, Speed = relative.Length() });
        return true;
    }

    /// <summary>Calls the collision hooks of both sides of each begun contact: A's side, then B's.</summary>
    public void Dispatch(HookDispatcher hooks)
    {
        if (recorded.Count == 0) return;
        (recorded, dispatching) = (dispatching, recorded);
        try
        {
            foreach (var begin in dispatching)
            {
                // A side whose collider left in an earlier hook of this step hears nothing more.
                if (begin.A.IsLive) hooks.CollisionBegan(Make(begin.A, begin.B, begin));
                if (begin.B.IsLive) hooks.CollisionBegan(Make(begin.B, begin.A, begin));
            }
        }
        finally
        {
            dispatching.Clear();
        }
    }

    private static Collision Make(Collider own, Collider other, in Begin begin) =>
        new(own, other, GroundPlane.ToWorld(begin.Point, own.Transform.Position.Y), begin.Speed);
}
