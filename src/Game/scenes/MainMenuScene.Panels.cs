/*
 * Builds the main menu's drag pad and its front panel with title, buttons, links and paint
 * swatches, and ties the panels together. BuildPanels creates the objects in back-to-front order
 * and passes the panel objects between the builders, so that each button knows which panels to
 * hide and show. Presses reach MenuManager through operations bound by name, while a PanelSwitch
 * on the same button handles the panels. The only state handed back to the manager here is the
 * swatch container, stored in its carcolor field.
 */
using System.Numerics;
using CarPark.Game.Level;
using CarPark.Game.LevelObjects;
using CarPark.Game.Menus;
using CarPark.Platform.Engine;
using CarPark.Platform.UI;

namespace CarPark.Game.Scenes;

public static partial class MainMenuScene
{
    // The swatches' outline before any choice, and its thickness in reference pixels.
    private static readonly Color SwatchOutline = Color.White;
    private static readonly Vector2 SwatchOutlineDistance = new(4f, -4f);

    private static void BuildPanels(Transform canvas, MenuManager menu)
    {
        BuildDragPad(canvas);
        // The main group is made empty here and filled last: the quit panel needs a reference to
        // it, and its own buttons need the settings and quit panels, which must exist by then.
        var main = MenuLook.Group("MainMenu", canvas);
        var settings = BuildSettingsPanel(canvas, menu);
        var quit = BuildQuitPanel(canvas, menu, main, settings);
        BuildMainPanel(main, menu, settings, quit);
    }

    /// <summary>Behind everything else: drags over the showroom turn the car. It starts veiled, with a hint.</summary>
    private static void BuildDragPad(Transform canvas)
    {
        var pad = UiFactory.CreateImage("MobileDrag", canvas, new Color(0f, 0f, 0f, 0.3f));
        pad.GameObject.AddComponent<MobileUIDrag>();
        var hint = UiFactory.CreateImage("Hint", pad.Transform, new Color(0.05f, 0.06f, 0.08f, 0.75f));
        hint.GetComponent<RectTransform>()!.Place(UiKit.Centre, new Vector2(520f, 64f), new Vector2(0f, -150f));
        hint.Rounded = 14f;
        // The hint lies over the pad, so its image must not take the pointer, or a drag begun on
        // it would not reach the pad.
        hint.RaycastTarget = false;
        UiFactory.CreateText("Text", hint.Transform, "Drag across the showroom to turn the car", 24f, TextAlignment.MiddleCenter, MenuLook.TextLight);
    }

    private static void BuildMainPanel(GameObject main, MenuManager menu, GameObject settings, GameObject quit)
    {
        var t = main.Transform;
        var title = UiKit.Label("Title", t, "CarPark", 72f, UiKit.TopLeft, new Vector2(40f, -24f), new Vector2(420f, 90f), TextAlignment.MiddleLeft);
        title.Bold = true;
        UiKit.Label("Subtitle", t, "Fifty car parks. One careful driver.", 24f, UiKit.TopLeft, new Vector2(44f, -108f), new Vector2(520f, 36f), TextAlignment.MiddleLeft, new Color(0.8f, 0.82f, 0.88f, 1f));

        var play = MenuLook.Button("Play", t, "PLAY", UiKit.BottomCentre, new Vector2(300f, 96f), new Vector2(0f, 40f), UiKit.Good, 44f, MenuLook.TextLight);
        play.Bind(menu, nameof(MenuManager.MenuPlay));

        var open = MenuLook.Button("Settings", t, "Settings", UiKit.TopRight, new Vector2(170f, 64f), new Vector2(-214f, -24f), MenuLook.ButtonFace, 26f);
        open.Bind(menu, nameof(MenuManager.settingbutton));
        // The button now has two bindings, the manager's operation and the panel switch; dropping
        // either loses half of what a press does.
        Switch(open, hide: [main], show: [settings]);

        var leave = MenuLook.Button("Quit", t, "Quit", UiKit.TopRight, new Vector2(150f, 64f), new Vector2(-40f, -24f), UiKit.Bad, 26f, MenuLook.TextLight);
        leave.Bind(menu, nameof(MenuManager.quitbutton));
        Switch(leave, hide: [main], show: [quit]);

        var links = new (string Name, string Label, string Operation)[]
        {
            ("PrivacyPolicy", "Privacy", nameof(MenuManager.privacypolicy)),
            ("MoreGames", "More games", nameof(MenuManager.moregames)),
            ("RateUs", "Rate us", nameof(MenuManager.rateus)),
        };
        for (int i = 0; i < links.Length; i++)
        {
            // Links are 130 wide at a step of 140, which leaves gaps of 10: their x offsets are
            // 40, 180 and 320.
            var link = MenuLook.Button(links[i].Name, t, links[i].Label, UiKit.BottomLeft, new Vector2(130f, 48f),
                new Vector2(40f + i * 140f, 40f), MenuLook.LinkFace, 20f, MenuLook.TextLight);
            link.Bind(menu, links[i].Operation);
        }

        BuildSwatches(t, menu);
        main.AddComponent<PanelFocus>().First = play.GameObject;
    }

    /// <summary>Ten swatches in two columns at the left, each named by its colour and painted with it.</summary>
    private static void BuildSwatches(Transform main, MenuManager menu)
    {
        UiKit.Label("PaintTitle", main, "Paint", 26f, MenuLook.Left, new Vector2(40f, 178f), new Vector2(150f, 36f), TextAlignment.MiddleLeft);
        var swatches = UiFactory.CreateRect("CarColors", main);
        // Five rows need 4 * 68 + 56 = 328 of the 330 height; an eleventh colour would start at
        // 340, below the container.
        swatches.Place(MenuLook.Left, new Vector2(150f, 330f), new Vector2(40f, -10f));
        for (int i = 0; i < CarPalette.Names.Length; i++)
        {
            string name = CarPalette.Names[i];
            var swatch = UiFactory.CreateButton(name, swatches.Transform, CarPalette.ColorOf(name));
            // The remainder picks the column and the whole-number division the row, with y
            // negative going down: index 3 lands at (76, -68).
            swatch.GetComponent<RectTransform>()!.Place(UiKit.TopLeft, new Vector2(56f, 56f), new Vector2(i % 2 * 76f, -(i / 2) * 68f));
            swatch.GetComponent<Image>()!.Rounded = 10f;
            swatch.Colors = MenuLook.Tints();
            var outline = swatch.GameObject.AddComponent<Outline>();
            outline.EffectColor = SwatchOutline;
            outline.EffectDistance = SwatchOutlineDistance;
            // The colour's name goes along as the argument, so one manager operation serves all
            // the swatches.
            swatch.Bind(menu, nameof(MenuManager.color), name);
        }
        menu.carcolor = swatches.GameObject;
    }

    /// <summary>
    /// Gives the button its own PanelSwitch holding both lists, then binds the press to it; call it
    /// once per button, as each call adds another component and binding.
    /// </summary>
    private static void Switch(Button button, GameObject[] hide, GameObject[] show)
    {
        var panels = button.GameObject.AddComponent<PanelSwitch>();
        panels.Hide = hide;
        panels.Show = show;
        button.Bind(panels, nameof(PanelSwitch.Switch));
    }
}
