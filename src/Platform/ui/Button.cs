using CarPark.Platform.Engine;

namespace CarPark.Platform.UI;

/// <summary>
/// A selectable that does something when clicked: it calls the operations bound with <see cref="Bind(Behaviour, string)"/>
/// in the order they were bound, then raises <see cref="Clicked"/>. A click is a release over the same button
/// that was pressed, Enter / Space / pad South while it is selected, or <see cref="Press"/>.
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    private readonly List<ButtonOperation> operations = new();

    /// <summary>Raised after the bound operations on each click, for platform code.</summary>
    public event Action<Button>? Clicked;

    /// <summary>The bound calls, as "Type.Operation()" or "Type.Operation(\"argument\")", in calling order.</summary>
    public IReadOnlyList<string> Bindings => operations.Select(o => o.ToString()).ToArray();

    /// <summary>
    /// Adds a call of <paramref name="target"/>'s public parameterless operation named <paramref name="operation"/>.
    /// When there is none, an error entry naming the button, the behaviour and the operation is logged now
    /// and nothing is bound.
    /// </summary>
    public void Bind(Behaviour target, string operation) => Add(target, operation, null);

    /// <summary>
    /// Adds a call of <paramref name="target"/>'s public operation named <paramref name="operation"/> that takes one
    /// string, passing <paramref name="argument"/>. A missing operation is logged as for <see cref="Bind(Behaviour, string)"/>.
    /// </summary>
    public void Bind(Behaviour target, string operation, string argument)
    {
        ArgumentNullException.ThrowIfNull(argument);
        Add(target, operation, argument);
    }

    /// <summary>Removes every bound call (the <see cref="Clicked"/> subscribers stay).</summary>
    public void ClearBindings() => operations.Clear();

    /// <summary>
    /// Clicks the button from code: while it is live and interactable, calls the bound operations in order, then
    /// raises <see cref="Clicked"/>. A failing operation is logged against the button and the others still run.
    /// </summary>
    public void Press()
    {
        if (!IsLive || !Interactable) return;
        EventSystem.For(World)?.PlayClick();
        // A bound operation may clear or add bindings; the click runs the calls bound when it began.
        foreach (var op in operations.ToArray())
        {
            if (op.Target.IsDestroyed)
            {
                World.Log.LogError($"Button \"{UiNames.PathOf(GameObject)}\" skipped {op}: its behaviour was destroyed.", this);
                continue;
            }
            try
            {
                op.Invoke();
            }
            catch (Exception ex)
            {
                var inner = ex is System.Reflection.TargetInvocationException { InnerException: { } e } ? e : ex;
                World.ReportException(inner, this, $"click operation {op}");
            }
        }
        try
        {
            Clicked?.Invoke(this);
        }
        catch (Exception ex)
        {
            World.ReportException(ex, this, "click event");
        }
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => Press();

    private void Add(Behaviour target, string operation, string? argument)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(operation);
        var bound = ButtonOperation.Create(target, operation, argument);
        if (bound == null)
        {
            string shape = argument == null ? "without arguments" : "taking one string";
            var log = GameObject != null ? World.Log : target.World.Log;
            string name = GameObject != null ? UiNames.PathOf(GameObject) : "(unattached)";
            log.LogError($"Button \"{name}\" cannot be bound to {target.GetType().Name}.{operation}: {target.GetType().Name} has no public operation \"{operation}\" {shape}.", GameObject != null ? this : target);
            return;
        }
        operations.Add(bound);
    }
}
