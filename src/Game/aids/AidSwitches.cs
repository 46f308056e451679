using System.Numerics;
using CarPark.Game.Level;
using CarPark.Game.Scenes;
using CarPark.Platform.Engine;
using CarPark.Platform.UI;

namespace CarPark.Game.Aids;

/// <summary>Builds the "Guide lines" and "Sensors" switches for the settings panel and the pause panel.</summary>
public static class AidSwitches
{
    private static readonly Sprite OnPicture = Sprite.Named("check");
    private static readonly Sprite OffPicture = Sprite.Named("close");

    /// <summary>The two switches: object name, label and key, in the order they are shown.</summary>
    public static readonly IReadOnlyList<(string Name, string Label, string Key)> Both =
        [("GuideLines", "Guide lines", PreferenceKeys.GuideLinesOff), ("Sensors", "Sensors", PreferenceKeys.SensorsOff)];

    /// <summary>
    /// The settings panel's rows: for each aid a label, a picture button and its state spelt out, like the
    /// sound switch, from <paramref name="left"/> pixels in at <paramref name="firstTop"/> down, a row every
    /// <paramref name="rowStep"/> pixels. Returns the buttons.
    /// </summary>
    public static Button[] SettingsRows(Transform panel, float left, float firstTop, float rowStep)
    {
        var buttons = new Button[Both.Count];
        for (int i = 0; i < Both.Count; i++)
        {
            var (name, label, key) = Both[i];
            float top = firstTop - i * rowStep;
            UiKit.Label(name + "Label", panel, label, 28f, UiKit.TopLeft, new Vector2(left, top), new Vector2(200f, 72f), TextAlignment.MiddleLeft);
            var button = MenuLook.Button(name, panel, null, UiKit.TopLeft, new Vector2(96f, 72f), new Vector2(left + 200f, top), MenuLook.ButtonFace);
            var caption = UiKit.Label(name + "State", panel, "", 28f, UiKit.TopLeft, new Vector2(left + 316f, top), new Vector2(100f, 72f), TextAlignment.MiddleLeft);
            var aid = button.GameObject.AddComponent<AidSwitch>();
            aid.Key = key;
            aid.Picture = button.GetComponent<Image>();
            aid.OnPicture = OnPicture;
            aid.OffPicture = OffPicture;
            aid.Caption = caption;
            buttons[i] = button;
        }
        return buttons;
    }

    /// <summary>The pause panel's row: two buttons side by side at <paramref name="y"/> from the card's middle, each saying its aid's state.</summary>
    public static Button[] PauseRow(Transform card, float y)
    {
        var buttons = new Button[Both.Count];
        for (int i = 0; i < Both.Count; i++)
        {
            var (name, label, key) = Both[i];
            var button = UiKit.Wide(name, card, label, new Vector2(i == 0 ? -120f : 120f, y), Color.White, width: 228f);
            var aid = button.GameObject.AddComponent<AidSwitch>();
            aid.Key = key;
            aid.Caption = button.Transform.Find("Text")?.GameObject.GetComponent<Text>();
            aid.CaptionPrefix = label + ": ";
            if (aid.Caption != null) aid.Caption.FontSize = 24f;
            buttons[i] = button;
        }
        return buttons;
    }
}
