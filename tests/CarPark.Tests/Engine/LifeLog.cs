using System.Collections;

using CarPark.Platform.Engine;

namespace CarPark.Tests.Engine;

/// <summary>A behaviour that writes each lifecycle hook as "label:hook" to a shared journal.</summary>
internal class LifeLog : Behaviour
{
    public List<string> Journal { get; set; } = new();

    public string Label { get; set; } = "?";

    /// <summary>Runs inside the named hook after it is written (to act from within a hook).</summary>
    public Dictionary<string, Action> Actions { get; } = new();

    public int Calls;

    protected override void OnWake() => Note("wake");
    protected override void OnEnabled() => Note("enable");
    protected override void OnStart() => Note("start");
    protected internal override void OnFixedStep() => Note("fixed");
    protected internal override void OnFrame() => Note("frame");
    protected internal override void OnAfterFrame() => Note("after");
    protected override void OnDisabled() => Note("disable");
    protected override void OnDestroyed() => Note("destroy");

    // Operations for delayed calls and routines by name.
    public void Ping() { Calls++; Note("ping"); }

    public void Pong() => Note("pong");

    public IEnumerator Ticker()
    {
        for (int i = 0; ; i++)
        {
            Note($"tick{i}");
            yield return null;
        }
    }

    public void Note(string hook)
    {
        Journal.Add($"{Label}:{hook}");
        if (Actions.TryGetValue(hook, out var act)) act();
    }
}

internal static class LifeLogging
{
    public static LifeLog AddLog(this GameObject obj, List<string> journal, string? label = null)
    {
        // Attached already set up: on a live object the wake and enable hooks run inside the attach.
        return obj.Attach(new LifeLog { Journal = journal, Label = label ?? obj.Name });
    }
}
