namespace CarPark.Game.Replay;

/// <summary>
/// The clock of a replay over a recorded track: plays at 1x or 2x, pauses, seeks, and holds for
/// <see cref="ContactHoldSeconds"/> the first time it reaches the marked contact, so the player sees the
/// moment it went wrong. Real seconds drive it, so it runs the same whatever the game's time scale.
/// </summary>
public sealed class ReplayPlayback
{
    /// <summary>How long the replay stands still at the first contact, real seconds.</summary>
    public const double ContactHoldSeconds = 1.0;

    private readonly PoseTrack track;
    private double holdLeft;
    private bool contactHeld;

    public ReplayPlayback(PoseTrack track, double? contactSeconds)
    {
        ArgumentNullException.ThrowIfNull(track);
        if (track.Count == 0) throw new ArgumentException("Nothing was recorded to replay.", nameof(track));
        this.track = track;
        ContactSeconds = contactSeconds;
    }

    /// <summary>Seconds into the track.</summary>
    public double Time { get; private set; }

    public double Length => track.Seconds;

    /// <summary>Where on the track the first contact is, or null when there was none.</summary>
    public double? ContactSeconds { get; }

    public bool Playing { get; set; } = true;

    /// <summary>1 or 2.</summary>
    public float Speed { get; private set; } = 1f;

    /// <summary>True while standing still at the contact.</summary>
    public bool HoldingAtContact => holdLeft > 0;

    public PoseSample Pose => track.At(Time);

    public void ToggleSpeed() => Speed = Speed == 1f ? 2f : 1f;

    /// <summary>Jumps to <paramref name="seconds"/> (clamped); going back before the contact lets it hold there again.</summary>
    public void Seek(double seconds)
    {
        Time = Math.Clamp(seconds, 0, Length);
        holdLeft = 0;
        if (ContactSeconds is double c && Time < c) contactHeld = false;
    }

    /// <summary>Pauses, or plays on; played at the end, it starts again from the top.</summary>
    public void TogglePlaying()
    {
        if (!Playing && Time >= Length) Seek(0);
        Playing = !Playing;
    }

    /// <summary>Moves the replay on by <paramref name="realSeconds"/>; it stops by itself at the end.</summary>
    public void Advance(double realSeconds)
    {
        double left = realSeconds;
        while (left > 0 && Playing)
        {
            if (holdLeft > 0)
            {
                double held = Math.Min(left, holdLeft);
                holdLeft -= held;
                left -= held;
                continue;
            }
            double next = Time + left * Speed;
            if (!contactHeld && ContactSeconds is double contact && Time <= contact && next >= contact)
            {
                // What is left of this frame's time after reaching the contact counts towards the hold.
                left -= (contact - Time) / Speed;
                Time = contact;
                contactHeld = true;
                holdLeft = ContactHoldSeconds;
                continue;
            }
            Time = Math.Min(next, Length);
            left = 0;
        }
        if (Time >= Length && holdLeft <= 0) Playing = false;
    }
}
