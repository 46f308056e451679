namespace CarPark.Platform.AdNetworks;

/// <summary>The targeting steps of an ad request builder.</summary>
public enum AdRequestStepKind
{
    AddTestDevice,
    AddKeyword,
    SetGender,
    SetBirthday,
    TagForChildDirectedTreatment,
    AddExtra,
}
