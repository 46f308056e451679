using CarPark.Platform.Engine;
using CarPark.Platform.UI;

namespace CarPark.Game.Aids;

/// <summary>
/// A switch button for one parking aid. Its preference holds 1 while the aid is switched off and 0 (or
/// nothing) while it is on; a click turns 0 into 1 and 1 into 0 and saves, and any other stored value is
/// left alone, as the other switches do. It shows the state in its picture (when it has one) and spells
/// it out in its caption. In a level it also tells the aids at once.
/// </summary>
public sealed class AidSwitch : Behaviour
{
    /// <summary>The preference that holds 1 while the aid is off.</summary>
    public string Key { get; set; } = "";

    /// <summary>The running aids to switch along; in a level they are found when first needed.</summary>
    public ParkingAids? Aids { get; set; }

    public Image? Picture { get; set; }
    public Sprite? OnPicture { get; set; }
    public Sprite? OffPicture { get; set; }

    /// <summary>The text that spells the state: <see cref="CaptionPrefix"/> then "On" or "Off".</summary>
    public Text? Caption { get; set; }
    public string CaptionPrefix { get; set; } = "";

    /// <summary>True while the aid is on.</summary>
    public bool IsOn => World.Prefs.GetInt(Key) != 1;

    protected override void OnStart()
    {
        GetComponent<Button>()!.Clicked += _ => Toggle();
        Show();
    }

    /// <summary>Switches the aid over, saves the choice and shows it.</summary>
    public void Toggle()
    {
        int stored = World.Prefs.GetInt(Key);
        if (stored != 0 && stored != 1) return;
        World.Prefs.SetInt(Key, 1 - stored);
        World.Prefs.Save();
        (Aids ??= World.FindObjectOfType<ParkingAids>())?.ReadSwitches();
        Show();
    }

    private void Show()
    {
        bool on = IsOn;
        if (Picture != null) Picture.Sprite = on ? OnPicture : OffPicture;
        if (Caption != null) Caption.Content = CaptionPrefix + (on ? "On" : "Off");
    }
}
