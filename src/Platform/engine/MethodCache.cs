/*
 * Turns a method name into something callable on a behaviour: an action, or the enumerator that a
 * routine steps through. Both paths look the method up by reflection through one shared cache,
 * misses included, and throw MissingMethodException when nothing matches.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace CarPark.Platform.Engine;

/// <summary>Finds a behaviour's operations by name for delayed calls and routines, once per type and name.</summary>
internal static class MethodCache
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    /// <summary>A call of the parameterless method <paramref name="name"/> on <paramref name="target"/>.</summary>
    public static Action Operation(Behaviour target, string name)
    {
        // A void match anywhere up the base chain wins over a non-void one, even one declared in a
        // more derived type.
        var method = Find(target.GetType(), name, typeof(void)) ?? Find(target.GetType(), name, null)
            ?? throw new MissingMethodException($"{target.GetType().Name} has no parameterless operation '{name}'.");
        // Action can't bind a method that returns a value, so that case goes through Invoke and
        // drops the result.
        return method.ReturnType == typeof(void)
            ? method.CreateDelegate<Action>(target)
            : () => method.Invoke(target, null);
    }

    /// <summary>The routine returned by the parameterless method <paramref name="name"/>.</summary>
    public static IEnumerator Routine(Behaviour target, string name)
    {
        var method = Find(target.GetType(), name, typeof(IEnumerator))
            ?? throw new MissingMethodException($"{target.GetType().Name} has no routine '{name}' (a parameterless method returning IEnumerator).");
        return (IEnumerator)method.Invoke(target, null)!;
    }

    private static MethodInfo? Find(Type type, string name, Type? returnType) =>
        Methods.GetOrAdd((type, name + "|" + returnType?.Name), _ =>
        {
            // Reflection doesn't return a base type's private methods for a derived type, so each
            // level is searched separately, most derived first.
            for (var t = type; t != null; t = t.BaseType)
            {
                var m = t.GetMethod(name, Flags | BindingFlags.DeclaredOnly, binder: null, Type.EmptyTypes, modifiers: null);
                if (m != null && (returnType == null || m.ReturnType == returnType)) return m;
            }
            return null;
        });
}
