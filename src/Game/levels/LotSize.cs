namespace CarPark.Game.Levels;

/// <summary>
/// The level's ground: <paramref name="Width"/> along x and <paramref name="Length"/> along z, in metres,
/// centred at the origin. The scene stands its perimeter walls just outside these edges.
/// </summary>
public sealed record LotSize(float Width, float Length)
{
    /// <summary>Half the width: x runs from −HalfWidth to +HalfWidth, metres.</summary>
    public float HalfWidth => Width / 2f;

    /// <summary>Half the length: z runs from −HalfLength to +HalfLength, metres.</summary>
    public float HalfLength => Length / 2f;
}
