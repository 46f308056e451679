using System.Collections;

namespace CarPark.Platform.Engine;

/// <summary>
/// A step-wise routine: an iterator resumed once per frame after the per-frame steps. Yield null to wait
/// one frame, a <see cref="WaitSeconds"/> to wait scaled seconds, a <see cref="WaitRealSeconds"/> for real
/// seconds, or a <see cref="SceneLoadOperation"/> to wait until it is done.
/// </summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator steps, string? name)
    {
        Owner = owner;
        Steps = steps;
        Name = name;
    }

    public Behaviour Owner { get; }

    /// <summary>The operation name it was started by, or null.</summary>
    public string? Name { get; }

    /// <summary>True once it ran to its end or was stopped.</summary>
    public bool IsFinished { get; internal set; }

    internal IEnumerator Steps { get; }
    internal object? Waiting;
    internal double WaitUntil;
    internal long LastStepFrame = -1;

    /// <summary>Stops the routine before its next step.</summary>
    public void Stop() => IsFinished = true;
}

/// <summary>Yielded by a routine: resume after this many seconds of scaled time.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yielded by a routine: resume after this many seconds of real (unscaled) time.</summary>
public sealed class WaitRealSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
