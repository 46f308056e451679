using CarPark.Platform.Engine;
using CarPark.Platform.Physics;

namespace CarPark.Tests.Physics;

/// <summary>A behaviour that writes every trigger and collision hook it hears as "kind:other object" lines.</summary>
internal sealed class HookLog : Behaviour
{
    public List<string> Lines { get; } = new();

    /// <summary>Runs inside each hook, after the line is written (to change things from a hook).</summary>
    public Action<string, Collider>? OnHook { get; set; }

    public List<Collision> Collisions { get; } = new();

    public int Count(string kind) => Lines.Count(l => l.StartsWith(kind + ":", StringComparison.Ordinal));

    protected override void OnDisabled() => Lines.Add("disabled");

    protected internal override void OnTriggerEntered(Collider other) => Note("enter", other);

    protected internal override void OnTriggerStaying(Collider other) => Note("stay", other);

    protected internal override void OnTriggerExited(Collider other) => Note("exit", other);

    protected internal override void OnCollisionBegan(Collision collision)
    {
        Collisions.Add(collision);
        Note("hit", collision.Other);
    }

    private void Note(string kind, Collider other)
    {
        Lines.Add($"{kind}:{other.GameObject.Name}");
        OnHook?.Invoke(kind, other);
    }
}
