namespace CarPark.Game.Level;

/// <summary>Every key the game keeps in the preference store. Integers unless marked string.</summary>
public static class PreferenceKeys
{
    // Progress and level choice
    public const string LevelsUnlocked = "LevelsUnlocked";
    public const string LevelSelected = "LevelSelected";
    public const string Focus = "Focus";

    // Settings ("CarColor" is a string)
    public const string Once = "once";
    public const string Sound = "Sound";
    public const string Vibration = "Vibration";
    public const string Controls = "Controls";
    public const string CarColor = "CarColor";

    // Parking aids: 1 switches the aid off; 0, the value of an absent key, leaves it on, so they start on
    public const string GuideLinesOff = "GuideLinesOff";
    public const string SensorsOff = "SensorsOff";

    // Advertising pacing counters
    public const string Adcounter = "Adcounter";
    public const string Adcounterwin = "Adcounterwin";

    // Ads manager bookkeeping
    public const string Firsttime = "firsttime";
    public const string Adsclosed = "adsclosed";

    // Placement switches (strings; on only for exactly "true")
    public const string SplashInterital = "splash_Interital";
    public const string LoadingInterital = "loading_Interital";
    public const string CompleteInterital = "complete_Interital";
    public const string PauseInterital = "pause_Interital";
    public const string FaceboolBanner = "facebool_banner";
    public const string SettingInterital = "Setting_Interital";

    // Partner-network request flags
    public const string LoadpartnerBanner = "LoadpartnerBanner";
    public const string DestroyepartnerBanner = "DestroyepartnerBanner";
    public const string LoadpartnerBannerMedium = "LoadpartnerBannerMedium";
    public const string DestroyepartnerBannerMedium = "DestroyepartnerBannerMedium";
    public const string PartnerInter = "Partner_Inter";
    public const string PartnerInterDestroye = "Partner_InterDestroye";

    /// <summary>String written empty by the partner banner hosts; no reader.</summary>
    public const string Bannertype = "bannertype";

    // The driving camera's view the player chose last (0 behind, 1 high, 2 bumper, 3 free orbit)
    public const string CameraView = "CameraView";

    /// <summary>The value a placement switch must hold, exactly, to count as on.</summary>
    public const string SwitchOn = "true";
}
