using CarPark.Platform.Engine;

namespace CarPark.Game.Replay;

/// <summary>
/// Poses one fixed step apart in a buffer of fixed size: when it is full the oldest pose is dropped, so a
/// long attempt keeps its last <see cref="Capacity"/> steps and never grows. Adding allocates nothing.
/// </summary>
public sealed class PoseTrack
{
    /// <summary>Ten minutes of fixed steps: the most of an attempt a replay keeps.</summary>
    public const int DefaultCapacity = 10 * 60 * 60;

    private readonly PoseSample[] samples;
    private int first;

    public PoseTrack(int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 2);
        samples = new PoseSample[capacity];
    }

    public int Capacity => samples.Length;

    /// <summary>Poses kept, at most <see cref="Capacity"/>.</summary>
    public int Count { get; private set; }

    /// <summary>Poses dropped from the front since recording began.</summary>
    public long Dropped { get; private set; }

    /// <summary>Seconds from the first kept pose to the last.</summary>
    public double Seconds => Math.Max(0, Count - 1) * (double)GameTime.FixedStepSeconds;

    /// <summary>The <paramref name="index"/>th kept pose, oldest first.</summary>
    public PoseSample this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return samples[(first + index) % samples.Length];
        }
    }

    public void Add(in PoseSample pose)
    {
        if (Count < samples.Length)
        {
            samples[(first + Count) % samples.Length] = pose;
            Count++;
            return;
        }
        samples[first] = pose;
        first = (first + 1) % samples.Length;
        Dropped++;
    }

    /// <summary>The pose <paramref name="seconds"/> after the first kept one, between steps smoothly; clamped to the track.</summary>
    public PoseSample At(double seconds)
    {
        if (Count == 0) throw new InvalidOperationException("The track is empty.");
        double step = Math.Clamp(seconds / GameTime.FixedStepSeconds, 0, Count - 1);
        int i = (int)Math.Floor(step);
        if (i >= Count - 1) return this[Count - 1];
        return PoseSample.Lerp(this[i], this[i + 1], (float)(step - i));
    }

    /// <summary>The time on the track of a step counted since recording began, or null when it was dropped.</summary>
    public double? TimeOfStep(long recordedStep)
    {
        long index = recordedStep - Dropped;
        if (index < 0 || index >= Count) return null;
        return index * (double)GameTime.FixedStepSeconds;
    }
}
