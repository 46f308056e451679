/*
 * Works out by reflection which frame, trigger and collision hooks a behaviour type overrides, as
 * one set of flags. The Behaviour constructor passes its runtime type to the table, which answers
 * from a cache shared by all instances. Only a type not yet cached goes through the reflection
 * search.
 */
using System.Collections.Concurrent;
using System.Reflection;

using CarPark.Platform.Physics;

namespace CarPark.Platform.Engine;

/// <summary>The hooks of <see cref="Behaviour"/> that a behaviour type overrides; the world calls only those.</summary>
[Flags]
internal enum BehaviourHooks
{
    None = 0,
    FixedStep = 1,
    Frame = 2,
    AfterFrame = 4,
    TriggerEnter = 8,
    TriggerStay = 16,
    TriggerExit = 32,
    CollisionBegin = 64,
}

/// <summary>Which hooks each behaviour type overrides, found once per type.</summary>
internal static class BehaviourHookTable
{
    /// <summary>
    /// NonPublic is needed because the hooks are declared protected internal.
    /// </summary>
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<Type, BehaviourHooks> Table = new();

    public static BehaviourHooks Of(Type type) => Table.GetOrAdd(type, Find);

    /// <summary>
    /// A type overriding only OnFrame and OnTriggerExited yields 2 | 32 = 34.
    /// </summary>
    private static BehaviourHooks Find(Type type)
    {
        var hooks = BehaviourHooks.None;
        if (Overrides(type, "OnFixedStep")) hooks |= BehaviourHooks.FixedStep;
        if (Overrides(type, "OnFrame")) hooks |= BehaviourHooks.Frame;
        if (Overrides(type, "OnAfterFrame")) hooks |= BehaviourHooks.AfterFrame;
        if (Overrides(type, "OnTriggerEntered", typeof(Collider))) hooks |= BehaviourHooks.TriggerEnter;
        if (Overrides(type, "OnTriggerStaying", typeof(Collider))) hooks |= BehaviourHooks.TriggerStay;
        if (Overrides(type, "OnTriggerExited", typeof(Collider))) hooks |= BehaviourHooks.TriggerExit;
        if (Overrides(type, "OnCollisionBegan", typeof(Collision))) hooks |= BehaviourHooks.CollisionBegin;
        return hooks;
    }

    /// <summary>
    /// Reflection returns the most derived declaration, so an override inherited from an
    /// intermediate base class counts too. Exact parameter types keep overloads of the same name
    /// from matching.
    /// </summary>
    private static bool Overrides(Type type, string name, params Type[] parameters) =>
        type.GetMethod(name, Flags, binder: null, parameters, modifiers: null)?.DeclaringType != typeof(Behaviour);
}
