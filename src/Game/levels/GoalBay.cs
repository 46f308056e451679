namespace CarPark.Game.Levels;

/// <summary>
/// The painted parking bay. Its yaw is the direction in which the car enters it: the entrance is the bay's
/// local −z end and the far end is its local +z end, whether the car drives in forwards or backs in.
/// </summary>
public sealed record GoalBay(GroundArea Bay)
{
    /// <summary>Depth of the goal pad along the bay, metres.</summary>
    public const float PadDepthMetres = 0.3f;

    /// <summary>The narrowest goal pad, metres, for bays barely wider than the car.</summary>
    public const float MinimumPadWidthMetres = 0.2f;

    /// <summary>
    /// The trigger volume the car must reach to win: a strip across the far end of the bay, flush with that end,
    /// <see cref="PadDepthMetres"/> deep and the bay's width less the car's width (at least
    /// <see cref="MinimumPadWidthMetres"/>) wide, centred across the bay. The car touches it only once its nose
    /// (or, backing in, its tail) is within 0.3 m of the far end, so a bay at least 4.5 m long holds the whole car
    /// by then; and since the pad keeps half a car's width clear of each side line, a car square to the bay
    /// touches it only with its centre line inside the bay.
    /// </summary>
    public GroundArea Pad
    {
        get
        {
            var width = MathF.Max(Bay.Width - CarFootprint.WidthMetres, MinimumPadWidthMetres);
            var pad = Bay with { Width = width, Length = PadDepthMetres };
            return pad.MovedForward((Bay.Length - PadDepthMetres) / 2f);
        }
    }
}
