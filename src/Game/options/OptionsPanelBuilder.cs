/*
 * Lays out the whole options panel once, in code, and wires it so that it needs no later upkeep
 * from here. Build creates the card, three tabbed pages and the footer, while Stepper, Slider and
 * BindingTable fill the pages. Each value row is registered twice: as a ValueRow, which the panel
 * re-reads to refresh text and bars, and as a PanelGrid.Row, which carries the same step to the
 * keys. The rows hold closures over the world's PlayerOptions rather than copied values, so a
 * change made elsewhere shows at the next refresh. Pages must exist before rows are added to them.
 */
using System.Numerics;
using CarPark.Game.Level;
using CarPark.Game.Scenes;
using CarPark.Platform.Engine;
using CarPark.Platform.Input;
using CarPark.Platform.Options;
using CarPark.Platform.UI;

namespace CarPark.Game.Options;

/// <summary>
/// Builds the options panel ("OptionsPanel") on a canvas, with the button that opens it. Pages: "Display"
/// (window, resolution, vertical sync, quality, anti-aliasing, interface size), "Sound" (the sound switch,
/// the master volume) and "Controls" (camera drag, the key bindings, reset). Every value row has a step
/// left and a step right; the sliders can also be pressed or dragged along.
/// </summary>
public static class OptionsPanelBuilder
{
    public const string PanelName = "OptionsPanel";

    // The card sits below the top edge's banner.
    private static readonly Vector2 CardSize = new(1200f, 620f), CardOffset = new(0f, -36f);
    /// <summary>
    /// Tops are vertical offsets from the page's top edge, more negative further down: the six
    /// display rows sit at -92, -154, -216, -278, -340 and -402, and the note under them at -470.
    /// </summary>
    private const float RowHeight = 62f, BindingRowHeight = 40f, ContentTop = -92f;
    /// <summary>
    /// The value is inset by 10 at each side, so it spans 546 to 946, between the arrows at 470 to
    /// 524 and 966 to 1020. Changing one of these widths means checking the others.
    /// </summary>
    private const float LabelX = 60f, LessX = 470f, ValueX = 536f, ValueWidth = 420f, MoreX = 966f, ArrowSize = 54f;

    /// <summary>
    /// Builds the panel under <paramref name="canvas"/> (closed) and an "Options" button of <paramref name="buttonSize"/>
    /// in <paramref name="holder"/> (a panel, or a part of one, which the options stand in for while open) at <paramref name="anchor"/> + <paramref name="offset"/> that opens it. The sound row
    /// presses <paramref name="soundOperation"/> of <paramref name="soundSwitch"/>: the scene's own sound switch.
    /// </summary>
    public static OptionsPanel AddTo(Transform canvas, Transform holder, Vector2 anchor, Vector2 offset, Vector2 buttonSize,
        Behaviour soundSwitch, string soundOperation, bool hidesMediumBanner = false)
    {
        var panel = Build(canvas, soundSwitch, soundOperation);
        panel.HidesMediumBanner = hidesMediumBanner;
        // The holder may be only a part of a panel, so this climbs to the nearest ancestor with a
        // PanelFocus, starting with the holder itself. If there is none, Beneath stays null:
        // nothing is put away on opening, and the panel itself hands keyboard navigation back on
        // closing.
        for (var t = holder; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<PanelFocus>() != null)
            {
                panel.Beneath = t.GameObject;
                break;
            }
        var open = MenuLook.Button("Options", holder, "Options", anchor, buttonSize, offset, MenuLook.ButtonFace, 26f);
        // No page is passed, so the panel reopens on the page it showed last.
        open.Clicked += _ => panel.Open();
        return panel;
    }

    /// <summary>Builds the closed panel under <paramref name="canvas"/>.</summary>
    public static OptionsPanel Build(Transform canvas, Behaviour soundSwitch, string soundOperation)
    {
        var world = canvas.GameObject.World;
        var options = PlayerOptions.Of(world);
        var dim = UiFactory.CreateImage(PanelName, canvas, UiKit.Dim);
        var root = dim.GameObject;
        var panel = root.AddComponent<OptionsPanel>();
        var box = MenuLook.Box("Card", root.Transform, CardSize);
        // Alpha is forced to 1 so that what lies behind the card does not show through its rows.
        box.Color = new Color(UiKit.Card.R, UiKit.Card.G, UiKit.Card.B, 1f);
        box.GetComponent<RectTransform>()!.Place(UiKit.Centre, CardSize, CardOffset);
        var card = box.Transform;
        // FitCard shrinks the card by its size and offset. With 1200 x 620 and an offset of -36 it
        // wants 1216 x 708 of canvas (620 + 2 * 36 + 16), and scales down below that.
        panel.Card = box.GetComponent<RectTransform>()!;
        UiKit.Label("Title", card, "OPTIONS", 44f, UiKit.TopLeft, new Vector2(40f, -20f), new Vector2(360f, 56f), TextAlignment.MiddleLeft, UiKit.Accent).Bold = true;

        string[] names = ["Display", "Sound", "Controls"];
        for (int i = 0; i < names.Length; i++)
        {
            // Each handler needs its own copy. A captured loop variable would be 3 by the time a
            // tab is clicked, and ShowPage would clamp that to 2, so all three tabs would open
            // Controls.
            int page = i;
            // Tabs are placed back from the right edge in steps of 216, a width of 200 plus a gap
            // of 16: Display at -472, Sound at -256, Controls at -40.
            var tab = MenuLook.Button(names[i] + "Tab", card, names[i], UiKit.TopRight, new Vector2(200f, 54f),
                new Vector2(-40f - (names.Length - 1 - i) * 216f, -20f), MenuLook.ButtonFace, 26f);
            tab.Clicked += _ => panel.ShowPage(page);
            panel.Pages.Add((tab, MenuLook.Group(names[i], card), new List<PanelGrid.Row>()));
        }

        var display = panel.Pages[0].Page.Transform;
        float top = ContentTop;
        // This row wraps round: a step left from Windowed gives index (-1 % 3 + 3) % 3 = 2, which
        // is Borderless. The resolution row below stops at its largest and smallest sizes instead.
        Stepper(panel, display, "Window", top, () => OptionSteps.ModeName(OptionSteps.CurrentMode(options)), s => OptionSteps.StepMode(options, s));
        Stepper(panel, display, "Resolution", top -= RowHeight, () => OptionSteps.SizeText(options), s => OptionSteps.StepSize(options, s));
        // The direction is ignored for two-valued rows, so either arrow or a press on the value
        // flips the setting.
        Stepper(panel, display, "Vertical sync", top -= RowHeight, () => OptionSteps.OnOff(options.VSync), _ => OptionSteps.ToggleVSync(options));
        Stepper(panel, display, "Quality", top -= RowHeight, () => OptionSteps.CurrentQuality(options, world).ToString(), _ => OptionSteps.ToggleQuality(options, world));
        Stepper(panel, display, "Anti-aliasing", top -= RowHeight, () => OptionSteps.OnOff(OptionSteps.SmoothsEdges(world)), _ => OptionSteps.ToggleSmoothEdges(options, world));
        Stepper(panel, display, "Interface size", top -= RowHeight, () => OptionSteps.Percent(options.InterfaceScale), s => OptionSteps.StepScale(options, s));
        UiKit.Label("Note", display, "F11 or Alt+Enter also switches between a window and the whole screen.", 22f, UiKit.TopLeft,
            new Vector2(LabelX, top - RowHeight - 6f), new Vector2(1080f, 32f), TextAlignment.MiddleLeft, new Color(0.7f, 0.72f, 0.78f, 1f));

        var sound = panel.Pages[1].Page.Transform;
        top = ContentTop;
        var soundValue = Stepper(panel, sound, "Sound", top, () => SoundText(world), null);
        // Stepper got no step for this row, so its value button does nothing until it is bound
        // here. Both arrows and the keys press that same button, and so reach the scene's switch
        // too.
        soundValue.Bind(soundSwitch, soundOperation);
        // Volume is its own share of the bar, so no conversion is needed. A drag to 0.43 snaps to
        // 9 steps of 0.05, giving 0.45, shown as 45%.
        Slider(panel, sound, "Master volume", top -= RowHeight, () => OptionSteps.Percent(options.MasterVolume), () => options.MasterVolume,
            share => options.MasterVolume = OptionSteps.Snap(share, OptionSteps.VolumeStep), s => OptionSteps.StepVolume(options, s));
        UiKit.Label("Note", sound, "With the sound off the game is silent whatever the volume.", 22f, UiKit.TopLeft,
            new Vector2(LabelX, top - RowHeight - 6f), new Vector2(1080f, 32f), TextAlignment.MiddleLeft, new Color(0.7f, 0.72f, 0.78f, 1f));

        var controls = panel.Pages[2].Page.Transform;
        top = ContentTop;
        float range = PlayerOptions.MaxDragSensitivity - PlayerOptions.MinDragSensitivity;
        // The two share functions are inverses over the allowed range, apart from the snapping. It
        // is the sensitivity that is snapped, not the share: a drag that lands on 1.1 becomes 4
        // steps of 0.25, shown as 1.00x.
        Slider(panel, controls, "Camera drag", top, () => OptionSteps.Times(options.CameraDragSensitivity),
            () => (options.CameraDragSensitivity - PlayerOptions.MinDragSensitivity) / range,
            share => options.CameraDragSensitivity = OptionSteps.Snap(PlayerOptions.MinDragSensitivity + share * range, OptionSteps.SensitivityStep),
            s => OptionSteps.StepSensitivity(options, s));
        BindingTable(panel, controls, top - RowHeight);

        panel.Message = UiKit.Label("Message", card, "", 22f, UiKit.BottomCentre, new Vector2(0f, 72f), new Vector2(1120f, 30f), colour: UiKit.Accent);
        var reset = panel.ResetButton = MenuLook.Button("ResetBindings", card, "Reset to defaults", UiKit.BottomLeft, new Vector2(300f, 52f), new Vector2(40f, 14f), MenuLook.ButtonFace, 24f);
        reset.Clicked += _ => panel.ResetBindings();
        var back = panel.BackButton = MenuLook.Button("Back", card, "Back", UiKit.BottomCentre, new Vector2(220f, 52f), new Vector2(0f, 14f), MenuLook.ButtonFace, 28f);
        back.Clicked += _ => panel.Close();

        // This has to follow the creation of the reset and back buttons, since ShowPage hides the
        // one and puts both in the last grid row. It also copies the page's rows, so rows added
        // later would be missed until a page is shown again.
        panel.ShowPage(0);
        root.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Returns the page's own list, so adding to it registers the row. The transform must belong to
    /// one of the three pages; First throws for any other.
    /// </summary>
    private static List<PanelGrid.Row> RowsOf(OptionsPanel panel, Transform page) => panel.Pages.First(p => p.Page.Transform == page).Rows;

    /// <summary>
    /// Reads the stored preference, not the switch component, so the row follows whatever value is
    /// saved under that key. Anything but 0 or 1 shows as a dash.
    /// </summary>
    private static string SoundText(World world) => world.Prefs.GetInt(PreferenceKeys.Sound) switch
    {
        1 => "On",
        0 => "Off",
        _ => "-",
    };

    /// <summary>
    /// A row with "&lt;", the value and "&gt;": the arrows step it (by pointer), the value steps it up when pressed,
    /// and left and right step it while the row is selected. Without <paramref name="step"/> the caller binds the value button.
    /// </summary>
    private static Button Stepper(OptionsPanel panel, Transform page, string label, float top, Func<string> read, Action<int>? step)
    {
        string name = label.Replace(" ", "").Replace("-", "");
        UiKit.Label(name + "Label", page, label, 28f, UiKit.TopLeft, new Vector2(LabelX, top), new Vector2(400f, 54f), TextAlignment.MiddleLeft);
        var less = Arrow(page, name + "Less", "<", LessX, top);
        var more = Arrow(page, name + "More", ">", MoreX, top);
        var valueButton = MenuLook.Button(name + "Value", page, "", UiKit.TopLeft, new Vector2(ValueWidth - 20f, 50f), new Vector2(ValueX + 10f, top - 2f),
            MenuLook.ButtonFace, 28f);
        // Relies on the button having a child named "Text" that carries the label; without it
        // building fails here. The text starts empty and is filled by the row's first refresh.
        var value = valueButton.Transform.Find("Text")!.GameObject.GetComponent<Text>()!;
        value.Bold = false;
        // Without a step, every direction becomes a press of the value button. The click handler
        // below is added only when there is a step, so such a button acts solely through what the
        // caller binds.
        Action<int> act = step ?? (_ => valueButton.Press());
        if (step != null) valueButton.Clicked += _ => step(1);
        less.Clicked += _ => act(-1);
        more.Clicked += _ => act(1);
        panel.Rows.Add(new ValueRow(name, value, read));
        RowsOf(panel, page).Add(new PanelGrid.Row([valueButton], act));
        return valueButton;
    }

    private static void Slider(OptionsPanel panel, Transform page, string label, float top, Func<string> read, Func<float> share,
        Action<float> set, Action<int> step)
    {
        string name = label.Replace(" ", "");
        UiKit.Label(name + "Label", page, label, 28f, UiKit.TopLeft, new Vector2(LabelX, top), new Vector2(400f, 54f), TextAlignment.MiddleLeft);
        var less = Arrow(page, name + "Less", "<", LessX, top);
        var more = Arrow(page, name + "More", ">", MoreX, top);
        less.Clicked += _ => step(-1);
        more.Clicked += _ => step(1);
        var bar = UiFactory.CreateImage(name + "Bar", page, Color.White);
        bar.GetComponent<RectTransform>()!.Place(UiKit.TopLeft, new Vector2(ValueWidth - 20f, 40f), new Vector2(ValueX + 10f, top - 7f));
        bar.Rounded = 8f;
        // The setter receives the pointer's place as a share of the bar, not a value; turning it
        // into a snapped setting is the caller's part.
        bar.GameObject.AddComponent<SliderBar>().Set = set;
        // Selectable, so that keys can reach it; a selected bar shows lighter than the dark track.
        var track = bar.GameObject.AddComponent<Selectable>();
        track.Colors = new ColorTints
        {
            Normal = new Color(0.25f, 0.27f, 0.33f, 1f),
            Highlighted = new Color(0.32f, 0.35f, 0.42f, 1f),
            Pressed = new Color(0.32f, 0.35f, 0.42f, 1f),
            Selected = new Color(0.45f, 0.52f, 0.68f, 1f),
        };
        RowsOf(panel, page).Add(new PanelGrid.Row([track], step));
        var fill = UiFactory.CreateImage("Fill", bar.Transform, UiKit.Accent);
        // Starts with no width and is anchored at the left middle. ValueRow.Refresh sets the width
        // from the share, clamped to 0 to 1: a share of 0.45 on a bar of 400 gives 180.
        fill.GetComponent<RectTransform>()!.Place(new Vector2(0f, 0.5f), new Vector2(0f, 40f));
        fill.Rounded = 8f;
        // The fill and the text lie over the bar, so they are kept out of pointer hits; otherwise
        // they would catch presses meant for the bar.
        fill.RaycastTarget = false;
        var value = UiKit.Label(name + "Value", bar.Transform, "", 26f, UiKit.Centre, Vector2.Zero, new Vector2(ValueWidth - 20f, 40f));
        value.RaycastTarget = false;
        // The last argument must match the bar's width set above, or a full share would not fill
        // the bar exactly.
        panel.Rows.Add(new ValueRow(name, value, read, fill, share, ValueWidth - 20f));
    }

    // The arrows are for the pointer; keys step the row's value with left and right.
    private static Button Arrow(Transform page, string name, string glyph, float x, float top)
    {
        var arrow = MenuLook.Button(name, page, glyph, UiKit.TopLeft, new Vector2(ArrowSize, ArrowSize), new Vector2(x, top), MenuLook.ButtonFace, 30f);
        arrow.Navigation = NavigationMode.None;
        return arrow;
    }

    private static void BindingTable(OptionsPanel panel, Transform page, float top)
    {
        var grey = new Color(0.7f, 0.72f, 0.78f, 1f);
        (string Title, float X, float Width)[] columns = [("Action", LabelX, 330f), ("Key", 400f, 230f), ("Other key", 645f, 230f), ("Gamepad", 890f, 250f)];
        foreach (var (title, x, width) in columns)
            UiKit.Label("Header" + title.Replace(" ", ""), page, title, 22f, UiKit.TopLeft, new Vector2(x, top), new Vector2(width, 30f), TextAlignment.MiddleLeft, grey);
        top -= 32f;
        foreach (var action in InputBindings.All)
        {
            string name = action.ToString();
            UiKit.Label(name + "Label", page, InputBindings.Describe(action), 24f, UiKit.TopLeft, new Vector2(LabelX, top), new Vector2(330f, 36f), TextAlignment.MiddleLeft);
            var row = new List<Selectable>();
            for (int column = 1; column < columns.Length; column++)
            {
                // Column 0 holds only the action's name. Columns 1 and 2 become key slots 0 and 1,
                // and column 3 becomes the gamepad slot, -1.
                int slot = column == 3 ? OptionsPanel.PadSlot : column - 1;
                var button = MenuLook.Button(name + (slot == OptionsPanel.PadSlot ? "Pad" : "Key" + slot), page, "", UiKit.TopLeft,
                    new Vector2(columns[column].Width - 12f, 36f), new Vector2(columns[column].X, top), MenuLook.ButtonFace, 22f);
                var label = button.Transform.Find("Text")!.GameObject.GetComponent<Text>()!;
                label.FontSize = 22f;
                // The same object goes to Listen and into Slots: the refresh compares the two by
                // reference to show "..." on the slot being awaited.
                var binding = new BindingSlot(action, slot, button, label);
                button.Clicked += _ => panel.Listen(binding);
                panel.Slots.Add(binding);
                row.Add(button);
            }
            RowsOf(panel, page).Add(new PanelGrid.Row(row));
            top -= BindingRowHeight;
        }
    }
}
