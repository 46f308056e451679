/*
 * Builds the settings panel and the quit confirmation under the menu's canvas and returns each one
 * hidden. Button presses reach the MenuManager through method names given to Bind, while the two
 * Back buttons also swap panels through the Switch overload that takes hide and show lists. Order
 * matters: an object called "MainMenu" must be under the canvas before the settings panel is
 * built, and the quit panel is handed both the main and the settings panels, so it comes after
 * them.
 */
using System.Numerics;
using CarPark.Game.Aids;
using CarPark.Game.Menus;
using CarPark.Game.Options;
using CarPark.Platform.Engine;
using CarPark.Platform.UI;

namespace CarPark.Game.Scenes;

public static partial class MainMenuScene
{
    private static readonly Vector2 SettingsSize = new(1060f, 540f);
    private static readonly Vector2 QuitSize = new(560f, 300f);

    /// <summary>"SettingPanel": the sound and vibration switches, the parking aids' switches, the three control schemes and a way back.</summary>
    private static GameObject BuildSettingsPanel(Transform canvas, MenuManager menu)
    {
        var panel = MenuLook.Box("SettingPanel", canvas, SettingsSize).GameObject;
        var t = panel.Transform;
        UiKit.Label("Title", t, "Settings", 44f, UiKit.TopCentre, new Vector2(0f, -20f), new Vector2(600f, 60f)).Bold = true;

        // The on and off pictures are read from the menu here, at build time, so they must be in
        // place before this runs.
        var sound = Switch(t, "Sound", -100f, menu.soundon, menu.soundoff);
        sound.Bind(menu, nameof(MenuManager.sounds));
        menu.soundbutton = sound.GameObject;
        var vibration = Switch(t, "Vibration", -190f, menu.vibrationon, menu.vibrationoff);
        vibration.Bind(menu, nameof(MenuManager.vibration));
        menu.vibrationbutton = vibration.GameObject;
        // The parking aids' switches take a second column beside sound and vibration.
        AidSwitches.SettingsRows(t, 560f, -100f, 90f);

        // The group is stretched over the whole panel, so the offsets below still count from the
        // panel's own corners.
        var controls = MenuLook.Group("Controls", t);
        UiKit.Label("Label", controls.Transform, "Controls", 28f, UiKit.TopLeft, new Vector2(40f, -290f), new Vector2(150f, 64f), TextAlignment.MiddleLeft);
        // Name becomes the object's name, Label is what the player reads and Operation is the
        // MenuManager method to bind; the order here is the order from left to right.
        var schemes = new (string Name, string Label, string Operation)[]
        {
            ("Buttons", "Buttons", nameof(MenuManager.buttons)),
            ("Steering", "Wheel", nameof(MenuManager.steering)),
            ("Accelometer", "Tilt", nameof(MenuManager.accelometer)),
        };
        for (int i = 0; i < schemes.Length; i++)
        {
            // Left edges fall at 200, 378 and 556; with a width of 160 that leaves gaps of 18, and
            // the row ends at 716 of the panel's 1060.
            var scheme = MenuLook.Button(schemes[i].Name, controls.Transform, schemes[i].Label, UiKit.TopLeft, new Vector2(160f, 64f),
                new Vector2(200f + i * 178f, -290f), MenuLook.ButtonFace, 26f);
            scheme.Bind(menu, schemes[i].Operation);
            // The mark under the label shows the chosen scheme; none is shown until the menu sets it.
            var mark = UiFactory.CreateImage("Image", scheme.Transform, UiKit.Good);
            mark.GetComponent<RectTransform>()!.Place(UiKit.BottomCentre, new Vector2(120f, 8f), new Vector2(0f, 6f));
            // Keeps the mark from catching the pointer, so a press on it still counts for the
            // button beneath.
            mark.RaycastTarget = false;
            mark.GameObject.SetActive(false);
        }
        UiKit.Label("ControlsNote", controls.Transform, "On-screen controls for touch play", 20f, UiKit.TopLeft, new Vector2(200f, -362f), new Vector2(520f, 30f), TextAlignment.MiddleLeft, new Color(0.7f, 0.72f, 0.78f, 1f));

        var back = MenuLook.Button("Back", t, "Back", UiKit.BottomCentre, new Vector2(200f, 64f), new Vector2(0f, 30f), MenuLook.ButtonFace, 28f);
        back.Bind(menu, nameof(MenuManager.settingback));
        // Throws while the scene is being built if "MainMenu" is not under the canvas yet.
        var main = canvas.Find("MainMenu")!.GameObject;
        Switch(back, hide: [panel], show: [main]);

        // PanelFocus uses First without a null check when the panel is enabled, so it must be set
        // before the panel opens.
        panel.AddComponent<PanelFocus>().First = sound.GameObject;
        OptionsPanelBuilder.AddTo(canvas, t, UiKit.BottomRight, new Vector2(-40f, 30f), new Vector2(200f, 64f), menu, nameof(MenuManager.sounds));
        panel.SetActive(false);
        return panel;
    }

    /// <summary>A labelled switch button whose picture shows the on picture until the menu sets it, with its state spelt out.</summary>
    private static Button Switch(Transform panel, string label, float top, Sprite on, Sprite off)
    {
        // The label doubles as the stem of the object names: "Sound" gives "SoundLabel", "Sound"
        // and "SoundState". Across the row the text spans 40 to 260, the button 290 to 386 and the
        // state 410 to 530, clear of the second column at 560.
        UiKit.Label(label + "Label", panel, label, 28f, UiKit.TopLeft, new Vector2(40f, top), new Vector2(220f, 72f), TextAlignment.MiddleLeft);
        // With a null label the button gets no text child, which leaves its face to the picture.
        var button = MenuLook.Button(label, panel, null, UiKit.TopLeft, new Vector2(96f, 72f), new Vector2(290f, top), MenuLook.ButtonFace);
        button.GetComponent<Image>()!.Sprite = on;
        var caption = UiKit.Label(label + "State", panel, "", 28f, UiKit.TopLeft, new Vector2(410f, top), new Vector2(120f, 72f), TextAlignment.MiddleLeft);
        var spell = button.GameObject.AddComponent<SwitchCaption>();
        spell.Picture = button.GetComponent<Image>();
        spell.OnPicture = on;
        spell.OffPicture = off;
        spell.Caption = caption;
        return button;
    }

    /// <summary>"QuitPanel": confirm leaving the game, or go back to the main menu.</summary>
    private static GameObject BuildQuitPanel(Transform canvas, MenuManager menu, GameObject main, GameObject settings)
    {
        var panel = MenuLook.Box("QuitPanel", canvas, QuitSize).GameObject;
        var t = panel.Transform;
        UiKit.Label("Question", t, "Leave CarPark?", 40f, UiKit.TopCentre, new Vector2(0f, -40f), new Vector2(500f, 70f)).Bold = true;
        UiKit.Label("Note", t, "Your progress is kept.", 24f, UiKit.TopCentre, new Vector2(0f, -110f), new Vector2(500f, 40f), colour: new Color(0.75f, 0.77f, 0.83f, 1f));

        // Offsets of 115 either side of the centre with widths of 200 leave a gap of 30 between
        // Back and Quit.
        var back = MenuLook.Button("Back", t, "Back", UiKit.BottomCentre, new Vector2(200f, 68f), new Vector2(-115f, 36f), MenuLook.ButtonFace, 28f);
        back.Bind(menu, nameof(MenuManager.quitback));
        // The back key can open this panel over the settings; going back returns to the main menu itself.
        Switch(back, hide: [panel, settings], show: [main]);

        var confirm = MenuLook.Button("Quit", t, "Quit", UiKit.BottomCentre, new Vector2(200f, 68f), new Vector2(115f, 36f), UiKit.Bad, 28f, MenuLook.TextLight);
        confirm.Bind(menu, nameof(MenuManager.quit));

        // Back takes the selection rather than Quit, so confirming straight after the panel opens
        // does not leave the game.
        panel.AddComponent<PanelFocus>().First = back.GameObject;
        panel.SetActive(false);
        return panel;
    }
}
