namespace CarPark.Platform.AdNetworks;

/// <summary>A button of the full-screen ad, where it stands in window pixels.</summary>
public sealed record OverlayButton(OverlayButtonKind Kind, string Text, PixelRect Bounds);
