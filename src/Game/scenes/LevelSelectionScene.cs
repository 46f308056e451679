using System.Globalization;
using System.Numerics;
using CarPark.Game.Menus;
using CarPark.Game.Progress;
using CarPark.Platform.Engine;
using CarPark.Platform.Rendering;
using CarPark.Platform.UI;

namespace CarPark.Game.Scenes;

/// <summary>
/// The level selection: a sideways-scrolling list of the 50 level buttons, named "1" to "50" in level
/// order, in two rows filled column by column, so that the list's scroll position follows the level
/// number; a back button; the loading panel with its progress text and bar; and the controller that
/// glides the list to the player's focus.
/// </summary>
public static class LevelSelectionScene
{
    /// <summary>The number of level buttons.</summary>
    public const int LevelCount = 50;

    /// <summary>The colour of a locked level's button (unlocked ones are painted when the screen opens).</summary>
    public static readonly Color LockedColor = new(0.55f, 0.57f, 0.62f, 1f);

    /// <summary>Seconds that divide the frame time in the focus glide.</summary>
    public const float GlideSeconds = 0.2f;

    /// <summary>
    /// Entries of the focus glide, one per focus index: one more than the largest focus the level
    /// selection stores (17, once more than 48 levels are unlocked).
    /// </summary>
    public const int FocusTargetCount = 18;

    private const int Rows = 2;
    private static readonly Vector2 Cell = new(150f, 150f);
    private const float Spacing = 20f;
    private const float Padding = 10f;

    /// <summary>Builds the scene's objects into the scene being loaded.</summary>
    public static void Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        UiFactory.CreateEventSystem(world);
        SaveProblemNotice.Add(world);
        // The game starts on the main menu, whose manager is kept; this one only stands in when the scene is opened first.
        AdsManagerObject.Create(world);
        new GameObject("Main Camera", world).AddComponent<Camera>();

        // Before the controller, so that this visit's focus is stored before the controller reads it.
        var menu = new GameObject("MenuManager", world).AddComponent<MenuManager>();
        var canvasComponent = UiFactory.CreateCanvas(world, "Canvas");
        ScreenLayout.Apply(canvasComponent);
        var canvas = canvasComponent.Transform;

        UiFactory.CreateImage("Background", canvas, new Color(0.09f, 0.11f, 0.16f, 1f)).RaycastTarget = false;
        UiKit.Label("Title", canvas, "Choose a level", 40f, UiKit.TopCentre, new Vector2(0f, -60f), new Vector2(600f, 50f)).Bold = true;

        var back = MenuLook.Button("Back", canvas, "Back", UiKit.TopLeft, new Vector2(160f, 64f), new Vector2(24f, -24f), MenuLook.ButtonFace, 28f);
        back.Bind(menu, nameof(MenuManager.MenuBack));

        var (list, buttons) = BuildList(canvas, menu);
        var locks = canvas.GameObject.AddComponent<LockedLevels>();
        var message = UiKit.Label("LockedMessage", canvas, "", 26f, UiKit.BottomCentre, new Vector2(0f, 70f), new Vector2(760f, 44f), colour: UiKit.Accent);
        message.Bold = true;
        locks.Message = message;
        foreach (var button in buttons) locks.Add(button);
        var stars = LevelSelectionStars.Build(canvas);
        for (int i = 0; i < buttons.Length; i++) stars.Add(buttons[i], i + 1);
        UiKit.Label("Help", canvas, "Drag or use the wheel to scroll. Arrow keys or a gamepad choose, Enter plays.", 20f,
            UiKit.BottomLeft, new Vector2(28f, 24f), new Vector2(900f, 30f), TextAlignment.MiddleLeft, new Color(0.7f, 0.72f, 0.78f, 1f));

        BuildLoadingPanel(canvas, menu);

        var controller = new GameObject("ButtonSelectionController", world).AddComponent<ButtonSelectionController>();
        controller.m_lerpTime = GlideSeconds;
        controller.m_scrollRect = list;
        controller.m_buttons = FocusTargets(buttons);
    }

    /// <summary>
    /// The glide aims at focus index over the last index, as a fraction of the list; so entry k is the
    /// first button of the column at that fraction of the columns, and the glide ends with it in view.
    /// </summary>
    private static Button[] FocusTargets(Button[] buttons)
    {
        int columns = (buttons.Length + Rows - 1) / Rows;
        var targets = new Button[FocusTargetCount];
        for (int k = 0; k < targets.Length; k++)
            targets[k] = buttons[Rows * (int)MathF.Round(k * (columns - 1) / (float)(FocusTargetCount - 1))];
        return targets;
    }

    private static (ScrollRect List, Button[] Buttons) BuildList(Transform canvas, MenuManager menu)
    {
        var list = UiFactory.CreateScrollView("LevelList", canvas, horizontal: true, vertical: false);
        var view = list.GetComponent<RectTransform>()!;
        view.AnchorMin = new Vector2(0f, 1f);
        view.AnchorMax = new Vector2(1f, 1f);
        view.Pivot = new Vector2(0.5f, 1f);
        float height = 2f * Padding + Rows * Cell.Y + (Rows - 1) * Spacing;
        view.SizeDelta = new Vector2(-80f, height);
        view.AnchoredPosition = new Vector2(0f, -120f);

        int columns = (LevelCount + Rows - 1) / Rows;
        var content = list.Content!;
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0f, 1f);
        content.AnchoredPosition = Vector2.Zero;
        content.SizeDelta = new Vector2(2f * Padding + columns * Cell.X + (columns - 1) * Spacing, height);

        var buttons = new Button[LevelCount];
        for (int i = 0; i < LevelCount; i++)
        {
            string name = (i + 1).ToString(CultureInfo.InvariantCulture);
            var button = MenuLook.Button(name, content.Transform, name, UiKit.TopLeft, Cell,
                new Vector2(Padding + i / Rows * (Cell.X + Spacing), -(Padding + i % Rows * (Cell.Y + Spacing))), LockedColor, 48f);
            button.Bind(menu, nameof(MenuManager.LevelSelected));
            buttons[i] = button;
        }
        menu.levelselectioncontent = content.GameObject;
        return (list, buttons);
    }

    /// <summary>Covers the screen while the level loads: the progress in whole percent and a bar that fills with it.</summary>
    private static void BuildLoadingPanel(Transform canvas, MenuManager menu)
    {
        var panel = UiFactory.CreateImage("LoadingPanel", canvas, new Color(0.04f, 0.05f, 0.08f, 0.96f));
        var text = UiKit.Label("loadingtext", panel.Transform, "Loading : 0%", 40f, UiKit.Centre, new Vector2(0f, 30f), new Vector2(600f, 60f));
        menu.loadingtext = text.GameObject;

        var bar = UiFactory.CreateImage("ProgressBar", panel.Transform, new Color(0.2f, 0.22f, 0.28f, 1f));
        bar.GetComponent<RectTransform>()!.Place(UiKit.Centre, new Vector2(600f, 18f), new Vector2(0f, -30f));
        bar.Rounded = 9f;
        var fill = UiFactory.CreateImage("Fill", bar.Transform, MenuManager.UnlockedColor);
        fill.Rounded = 9f;
        var loading = panel.GameObject.AddComponent<LoadingBar>();
        loading.Menu = menu;
        loading.Fill = fill.GetComponent<RectTransform>();
        panel.GameObject.SetActive(false);
    }
}
