using System.Reflection;
using CarPark.Platform.Engine;

namespace CarPark.Platform.Animation;

/// <summary>
/// Plays an <see cref="AnimationClip"/> on its object in scaled time, once, from when it goes live (or
/// from <see cref="Play"/>). Each event calls the named public operation on the object's behaviours.
/// Disabled, it no longer moves the object.
/// </summary>
public sealed class Animator : Behaviour
{
    private float time;
    private int nextEvent;
    private bool playing;

    /// <summary>The clip to play.</summary>
    public AnimationClip? Clip { get; set; }

    /// <summary>Start playing as soon as the animator goes live.</summary>
    public bool PlayOnStart { get; set; } = true;

    /// <summary>True while the clip runs.</summary>
    public bool IsPlaying => playing && Enabled;

    /// <summary>Seconds played.</summary>
    public float Time => time;

    public void Play()
    {
        time = 0f;
        nextEvent = 0;
        playing = Clip != null;
        Apply();
    }

    /// <summary>
    /// Jumps to the clip's end at once: the object takes the last pose and every event not yet raised
    /// is raised now, once each, in order. Nothing happens when the clip is not playing.
    /// </summary>
    public void SkipToEnd()
    {
        if (!IsPlaying || Clip == null) return;
        time = MathF.Max(time, Clip.Length);
        Apply();
        while (playing && nextEvent < Clip.Events.Count)
            Raise(Clip.Events[nextEvent++].Operation);
        playing = false;
    }

    protected override void OnStart()
    {
        if (PlayOnStart) Play();
    }

    protected internal override void OnFrame()
    {
        if (!playing || Clip == null) return;
        time += World.Time.DeltaTime;
        Apply();
        while (playing && nextEvent < Clip.Events.Count && Clip.Events[nextEvent].Time <= time)
            Raise(Clip.Events[nextEvent++].Operation);
        if (time >= Clip.Length && nextEvent >= Clip.Events.Count) playing = false;
    }

    private void Apply()
    {
        if (Clip == null) return;
        var (position, rotation) = Clip.Sample(time);
        Transform.Position = position;
        Transform.Rotation = rotation;
    }

    private void Raise(string operation)
    {
        bool handled = false;
        foreach (var component in GameObject.Components)
        {
            if (component is not Behaviour b || b == this) continue;
            var method = b.GetType().GetMethod(operation, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
            if (method == null) continue;
            handled = true;
            method.Invoke(b, null);
        }
        if (!handled) World.Log.LogError($"Animation event '{operation}' of '{Clip?.Name}' found no behaviour to call on '{GameObject.Name}'.", this);
    }
}
