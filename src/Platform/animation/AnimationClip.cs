using System.Numerics;

namespace CarPark.Platform.Animation;

/// <summary>One pose of an animated object at a time, seconds from the clip's start.</summary>
public readonly record struct PoseKey(float Time, Vector3 Position, Quaternion Rotation);

/// <summary>A named operation called on the animated object's behaviours when the clip passes a time.</summary>
public readonly record struct AnimationEvent(float Time, string Operation);

/// <summary>
/// An authored animation of an object's world pose: keyframes played in order, blended smoothly, and
/// events at given times (an event at the clip's end hands control back to the game).
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, IReadOnlyList<PoseKey> keys, IReadOnlyList<AnimationEvent>? events = null)
    {
        if (keys.Count == 0) throw new ArgumentException($"Animation '{name}' has no keyframes.", nameof(keys));
        for (int i = 1; i < keys.Count; i++)
            if (!(keys[i].Time > keys[i - 1].Time))
                throw new ArgumentException($"Animation '{name}': keyframe {i} at {keys[i].Time} s does not come after {keys[i - 1].Time} s.", nameof(keys));
        Name = name;
        Keys = keys;
        Events = events ?? [];
    }

    public string Name { get; }
    public IReadOnlyList<PoseKey> Keys { get; }
    public IReadOnlyList<AnimationEvent> Events { get; }

    /// <summary>Seconds from the first key to the last.</summary>
    public float Length => Keys[^1].Time;

    /// <summary>The pose at <paramref name="time"/>: eased between the keys around it, held outside them.</summary>
    public (Vector3 Position, Quaternion Rotation) Sample(float time)
    {
        if (time <= Keys[0].Time) return (Keys[0].Position, Keys[0].Rotation);
        for (int i = 1; i < Keys.Count; i++)
        {
            if (time > Keys[i].Time) continue;
            var a = Keys[i - 1];
            var b = Keys[i];
            float t = (time - a.Time) / (b.Time - a.Time);
            t = t * t * (3f - 2f * t); // ease in and out of each key
            return (Vector3.Lerp(a.Position, b.Position, t), Quaternion.Slerp(a.Rotation, b.Rotation, t));
        }
        return (Keys[^1].Position, Keys[^1].Rotation);
    }
}
