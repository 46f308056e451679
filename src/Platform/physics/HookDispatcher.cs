using CarPark.Platform.Engine;

namespace CarPark.Platform.Physics;

/// <summary>
/// Calls the trigger and collision hooks of the behaviours that hear about a collider: those on the
/// collider's object, then those on its rigid body's object when that is another object; only behaviours
/// whose type overrides the hook are called. Each hook is guarded: a failure is logged against its
/// behaviour and the others still run.
/// </summary>
internal sealed class HookDispatcher(World world)
{
    // Shared as a stack: a hook may deactivate objects, which reports exits from inside this dispatch.
    private readonly List<Behaviour> receivers = new();

    public void Trigger(TriggerHook hook, Collider own, Collider other)
    {
        int start = Gather(own, hook switch
        {
            TriggerHook.Enter => BehaviourHooks.TriggerEnter,
            TriggerHook.Stay => BehaviourHooks.TriggerStay,
            _ => BehaviourHooks.TriggerExit,
        });
        try
        {
            for (int i = start; i < receivers.Count; i++)
            {
                var b = receivers[i];
                if (!b.IsLive) continue;
                try
                {
                    switch (hook)
                    {
                        case TriggerHook.Enter: b.OnTriggerEntered(other); break;
                        case TriggerHook.Stay: b.OnTriggerStaying(other); break;
                        default: b.OnTriggerExited(other); break;
                    }
                }
                catch (Exception ex)
                {
                    world.ReportException(ex, b, HookName(hook));
                }
            }
        }
        finally
        {
            receivers.RemoveRange(start, receivers.Count - start);
        }
    }

    public void CollisionBegan(Collision collision)
    {
        int start = Gather(collision.Collider, BehaviourHooks.CollisionBegin);
        try
        {
            for (int i = start; i < receivers.Count; i++)
            {
                var b = receivers[i];
                if (!b.IsLive) continue;
                try
                {
                    b.OnCollisionBegan(collision);
                }
                catch (Exception ex)
                {
                    world.ReportException(ex, b, "collision hook");
                }
            }
        }
        finally
        {
            receivers.RemoveRange(start, receivers.Count - start);
        }
    }

    private int Gather(Collider own, BehaviourHooks hook)
    {
        int start = receivers.Count;
        AddBehaviours(own.GameObject, hook);
        var bodyObject = own.AttachedRigidBody?.GameObject;
        if (bodyObject != null && bodyObject != own.GameObject) AddBehaviours(bodyObject, hook);
        return start;
    }

    private void AddBehaviours(GameObject obj, BehaviourHooks hook)
    {
        // An index loop: enumerating the read-only list would allocate on every hook.
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b && b.IsLive && (b.Hooks & hook) != 0) receivers.Add(b);
    }

    private static string HookName(TriggerHook hook) => hook switch
    {
        TriggerHook.Enter => "trigger enter hook",
        TriggerHook.Stay => "trigger stay hook",
        _ => "trigger exit hook",
    };
}

/// <summary>Which trigger hook to call.</summary>
internal enum TriggerHook { Enter, Stay, Exit }
