/*
 * Builds the demonstration's on-screen interface once, as a tree of objects under one canvas.
 * Build creates the canvas first, because everything else hangs from its transform, then adds the
 * title panel, the corner buttons, the level list through BuildLevelList, and the driving
 * controls. Positions are fixed numbers in canvas units, so moving one element means checking its
 * neighbours by hand.
 */
using System.Numerics;
using CarPark.Platform.Engine;
using CarPark.Platform.UI;

namespace CarPark.Desktop.Demo;

/// <summary>
/// The demonstration scene's interface: a title panel with an outlined heading, round icon buttons, a
/// clipped scroll list of level buttons with lock icons, and driving controls, on a 1280x720 canvas.
/// </summary>
public static class DemoInterface
{
    /// <summary>Name of the canvas object, so a benchmark can switch the interface off.</summary>
    public const string CanvasName = "DemoInterface";

    /// <summary>Levels listed in the scroll view, of which the first <see cref="UnlockedLevels"/> are open.</summary>
    public const int ListedLevels = 12, UnlockedLevels = 3;

    public static void Build(World world)
    {
        var canvas = UiFactory.CreateCanvas(world, CanvasName);
        Transform root = canvas.Transform;

        var panel = UiFactory.CreateImage("TitlePanel", root, new Color(0.05f, 0.06f, 0.1f, 0.6f));
        panel.Rounded = 16f;
        panel.RectTransform!.Place(new Vector2(0f, 1f), new Vector2(520f, 92f), new Vector2(24f, -24f));
        var title = UiFactory.CreateText("Title", panel.Transform, "CarPark", 40f, TextAlignment.TopLeft, new Color(1f, 0.86f, 0.3f));
        title.Bold = true;
        title.RectTransform!.Stretch(14f);
        var outline = title.GameObject.AddComponent<Outline>();
        outline.EffectColor = new Color(0.4f, 0.15f, 0f, 1.4f);
        outline.EffectDistance = new Vector2(2f, -2f);
        UiFactory.CreateText("Subtitle", panel.Transform, "Renderer demonstration: lamps, sun, sky, shadows", 20f, TextAlignment.BottomLeft,
            new Color(0.9f, 0.92f, 0.96f)).RectTransform!.Stretch(14f);

        // Each entry serves both as the button's name and as its sprite name, so it must be one
        // that IconNames.Resolve knows, or no picture is drawn.
        string[] corner = ["soundon", "pause", "settings"];
        for (int i = 0; i < corner.Length; i++)
        {
            var button = UiFactory.CreateButton(corner[i] + "Button", root, new Color(0.1f, 0.12f, 0.18f, 0.75f));
            var image = button.GetComponent<Image>()!;
            // Half of the 64 unit side, which makes the square a circle.
            image.Rounded = 32f;
            // A step of 80 is the 64 unit button plus a gap of 16, giving offsets -24, -104 and
            // -184; the first entry is nearest the corner.
            image.RectTransform!.Place(new Vector2(1f, 1f), new Vector2(64f, 64f), new Vector2(-24f - i * 80f, -24f));
            UiFactory.CreateImage("Icon", image.Transform, Color.White, Sprite.Named(corner[i])).RectTransform!.Stretch(14f);
        }

        BuildLevelList(root);

        var steer = UiFactory.CreateImage("SteeringWheel", root, new Color(1f, 1f, 1f, 0.85f), Sprite.Named("steer"));
        // The level list ends at 24 + 260 = 284, so starting at 320 leaves 36 units between them.
        steer.RectTransform!.Place(new Vector2(0f, 0f), new Vector2(150f, 150f), new Vector2(320f, 24f));
        var brake = UiFactory.CreateImage("Brake", root, new Color(0.95f, 0.3f, 0.25f, 0.9f), Sprite.Named("brake"));
        brake.RectTransform!.Place(new Vector2(1f, 0f), new Vector2(110f, 110f), new Vector2(-160f, 24f));
        var gas = UiFactory.CreateImage("Gas", root, new Color(0.35f, 0.9f, 0.45f, 0.9f), Sprite.Named("gas"));
        // Gas takes up 30 to 140 units from the right edge and the brake starts at 160, so the two
        // pedals stay 20 apart.
        gas.RectTransform!.Place(new Vector2(1f, 0f), new Vector2(110f, 150f), new Vector2(-30f, 24f));
    }

    private static void BuildLevelList(Transform root)
    {
        var scroll = UiFactory.CreateScrollView("LevelList", root, horizontal: false, vertical: true);
        var view = scroll.GetComponent<Image>()!;
        view.Color = new Color(0.05f, 0.06f, 0.1f, 0.55f);
        view.Rounded = 12f;
        view.RectTransform!.Place(new Vector2(0f, 0f), new Vector2(260f, 300f), new Vector2(24f, 24f));
        RectTransform content = scroll.Content!;
        for (int level = 1; level <= ListedLevels; level++)
        {
            // Levels count from 1, so 1 to 3 are open and 4 to 12 are grey with a lock.
            bool open = level <= UnlockedLevels;
            var button = UiFactory.CreateButton($"Level{level}", content.Transform,
                open ? new Color(0.96f, 0.76f, 0.2f) : new Color(0.45f, 0.47f, 0.52f), $"Level {level}", fontSize: 24f);
            var image = button.GetComponent<Image>()!;
            image.Rounded = 10f;
            image.RectTransform!.SizeDelta = new Vector2(0f, 52f);
            if (!open)
                UiFactory.CreateImage("Lock", image.Transform, new Color(0.15f, 0.15f, 0.18f), Sprite.Named("lock"))
                    .RectTransform!.Place(new Vector2(1f, 0.5f), new Vector2(36f, 36f), new Vector2(-10f, 0f));
        }
        // Runs once all the buttons exist and before the scroll position is set, since that
        // position is a share of the content's height. Twelve buttons of 52, eleven gaps of 8 and
        // padding of 10 at both ends come to 732, far more than the 300 unit view.
        VerticalLayout.Arrange(content, spacing: 8f, padding: 10f, fitHeight: true);
        // Scrolled part way, so that the viewport cuts through a button.
        scroll.VerticalNormalizedPosition = 0.62f;
    }
}
