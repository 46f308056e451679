namespace CarPark.Game.Ads;

/// <summary>Where a partner banner host puts its view: at a custom offset from the top, or at a screen edge.</summary>
public enum PartnerAdPosition
{
    /// <summary>Vertical offset 100 from the screen's top.</summary>
    Custom = 0,

    Top = 1,

    Bottom = 2,
}
