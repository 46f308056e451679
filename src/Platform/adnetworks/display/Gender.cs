namespace CarPark.Platform.AdNetworks;

/// <summary>The gender an ad request may be targeted at.</summary>
public enum Gender
{
    Unknown,
    Male,
    Female,
}
