/*
 * Turns a behaviour and a method name into a call that a button can repeat on each click. Create
 * looks the method up through Find, wraps it with its target and argument in one Action, and
 * Invoke runs that. Reflection lookups are shared by all instances through a static cache.
 */
using CarPark.Platform.Engine;

using System.Collections.Concurrent;
using System.Reflection;

namespace CarPark.Platform.UI;

/// <summary>A public operation of a behaviour that a button calls, found by name once per type.</summary>
internal sealed class ButtonOperation
{
    /// <summary>
    /// A failed lookup is cached too, as null. The flag keeps overloads apart: Open() and
    /// Open(string) are two entries.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type Type, string Name, bool WithArgument), MethodInfo?> Methods = new();

    private readonly Action call;

    private ButtonOperation(Behaviour target, string name, string? argument, Action call)
    {
        Target = target;
        Name = name;
        Argument = argument;
        this.call = call;
    }

    public Behaviour Target { get; }
    public string Name { get; }
    public string? Argument { get; }

    /// <summary>The bound call, or null when the behaviour has no such public operation.</summary>
    public static ButtonOperation? Create(Behaviour target, string name, string? argument)
    {
        // Only null means "no argument"; an empty string still selects the one-string overload.
        var method = Find(target.GetType(), name, argument != null);
        if (method == null) return null;
        Action call;
        // An Action cannot bind to a method that returns a value, so those go through
        // MethodInfo.Invoke and the result is dropped. Their exceptions arrive wrapped in
        // TargetInvocationException, which Button.Press unwraps before reporting.
        if (argument == null)
            call = method.ReturnType == typeof(void) ? method.CreateDelegate<Action>(target) : () => method.Invoke(target, null);
        else if (method.ReturnType == typeof(void))
        {
            var withArgument = method.CreateDelegate<Action<string>>(target);
            call = () => withArgument(argument);
        }
        else
        {
            var args = new object?[] { argument };
            call = () => method.Invoke(target, args);
        }
        return new ButtonOperation(target, name, argument, call);
    }

    public void Invoke() => call();

    public override string ToString() => Argument == null ? $"{Target.GetType().Name}.{Name}()" : $"{Target.GetType().Name}.{Name}(\"{Argument}\")";

    private static MethodInfo? Find(Type type, string name, bool withArgument) =>
        Methods.GetOrAdd((type, name, withArgument), static key =>
        {
            // Passing the parameter types lets GetMethod choose among overloads instead of
            // throwing on an ambiguous name.
            var parameters = key.WithArgument ? new[] { typeof(string) } : Type.EmptyTypes;
            return key.Type.GetMethod(key.Name, BindingFlags.Instance | BindingFlags.Public, binder: null, parameters, modifiers: null);
        });
}
