namespace CarPark.Platform.AdNetworks;

/// <summary>A display-network banner size in reference pixels (width by height).</summary>
public sealed record AdSize(int Width, int Height)
{
    /// <summary>The standard banner, 320 by 50.</summary>
    public static AdSize Banner { get; } = new(320, 50);

    /// <summary>The medium rectangle, 300 by 250.</summary>
    public static AdSize MediumRectangle { get; } = new(300, 250);

    /// <summary>"320x50".</summary>
    public override string ToString() => $"{Width}x{Height}";
}
