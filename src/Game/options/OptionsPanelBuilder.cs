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

    private static readonly Vector2 CardSize = new(1200f, 690f);
    private const float RowHeight = 64f, BindingRowHeight = 43f, ContentTop = -112f;
    private const float LabelX = 60f, LessX = 470f, ValueX = 536f, ValueWidth = 420f, MoreX = 966f, ArrowSize = 54f;

    /// <summary>
    /// Builds the panel under <paramref name="canvas"/> (closed) and an "Options" button of <paramref name="buttonSize"/>
    /// in <paramref name="holder"/> at <paramref name="anchor"/> + <paramref name="offset"/> that opens it. The sound row
    /// presses <paramref name="soundOperation"/> of <paramref name="soundSwitch"/>: the scene's own sound switch.
    /// </summary>
    public static OptionsPanel AddTo(Transform canvas, Transform holder, Vector2 anchor, Vector2 offset, Vector2 buttonSize,
        Behaviour soundSwitch, string soundOperation)
    {
        var panel = Build(canvas, soundSwitch, soundOperation);
        var open = MenuLook.Button("Options", holder, "Options", anchor, buttonSize, offset, MenuLook.ButtonFace, 26f);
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
        var card = MenuLook.Box("Card", root.Transform, CardSize).Transform;
        UiKit.Label("Title", card, "OPTIONS", 44f, UiKit.TopLeft, new Vector2(40f, -24f), new Vector2(360f, 56f), TextAlignment.MiddleLeft, UiKit.Accent).Bold = true;

        string[] names = ["Display", "Sound", "Controls"];
        for (int i = 0; i < names.Length; i++)
        {
            int page = i;
            var tab = MenuLook.Button(names[i] + "Tab", card, names[i], UiKit.TopRight, new Vector2(200f, 54f),
                new Vector2(-40f - (names.Length - 1 - i) * 216f, -24f), MenuLook.ButtonFace, 26f);
            tab.Clicked += _ => panel.ShowPage(page);
            panel.Pages.Add((tab, MenuLook.Group(names[i], card)));
        }

        var display = panel.Pages[0].Page.Transform;
        float top = ContentTop;
        Stepper(panel, display, "Window", top, () => OptionSteps.ModeName(OptionSteps.CurrentMode(options)), s => OptionSteps.StepMode(options, s));
        Stepper(panel, display, "Resolution", top -= RowHeight, () => OptionSteps.SizeText(options), s => OptionSteps.StepSize(options, s));
        Stepper(panel, display, "Vertical sync", top -= RowHeight, () => OptionSteps.OnOff(options.VSync), _ => OptionSteps.ToggleVSync(options));
        Stepper(panel, display, "Quality", top -= RowHeight, () => OptionSteps.CurrentQuality(options, world).ToString(), _ => OptionSteps.ToggleQuality(options, world));
        Stepper(panel, display, "Anti-aliasing", top -= RowHeight, () => OptionSteps.OnOff(OptionSteps.SmoothsEdges(world)), _ => OptionSteps.ToggleSmoothEdges(options, world));
        Stepper(panel, display, "Interface size", top -= RowHeight, () => OptionSteps.Percent(options.InterfaceScale), s => OptionSteps.StepScale(options, s));
        UiKit.Label("Note", display, "F11 or Alt+Enter also switches between a window and the whole screen.", 22f, UiKit.TopLeft,
            new Vector2(LabelX, top - RowHeight - 6f), new Vector2(1080f, 32f), TextAlignment.MiddleLeft, new Color(0.7f, 0.72f, 0.78f, 1f));

        var sound = panel.Pages[1].Page.Transform;
        top = ContentTop;
        var soundSwitchRow = Stepper(panel, sound, "Sound", top, () => SoundText(world), null);
        soundSwitchRow.less.Bind(soundSwitch, soundOperation);
        soundSwitchRow.more.Bind(soundSwitch, soundOperation);
        Slider(panel, sound, "Master volume", top -= RowHeight, () => OptionSteps.Percent(options.MasterVolume), () => options.MasterVolume,
            share => options.MasterVolume = OptionSteps.Snap(share, OptionSteps.VolumeStep), s => OptionSteps.StepVolume(options, s));
        UiKit.Label("Note", sound, "With the sound off the game is silent whatever the volume.", 22f, UiKit.TopLeft,
            new Vector2(LabelX, top - RowHeight - 6f), new Vector2(1080f, 32f), TextAlignment.MiddleLeft, new Color(0.7f, 0.72f, 0.78f, 1f));

        var controls = panel.Pages[2].Page.Transform;
        top = ContentTop;
        float range = PlayerOptions.MaxDragSensitivity - PlayerOptions.MinDragSensitivity;
        Slider(panel, controls, "Camera drag", top, () => OptionSteps.Times(options.CameraDragSensitivity),
            () => (options.CameraDragSensitivity - PlayerOptions.MinDragSensitivity) / range,
            share => options.CameraDragSensitivity = OptionSteps.Snap(PlayerOptions.MinDragSensitivity + share * range, OptionSteps.SensitivityStep),
            s => OptionSteps.StepSensitivity(options, s));
        BindingTable(panel, controls, top - RowHeight);

        panel.Message = UiKit.Label("Message", card, "", 22f, UiKit.BottomCentre, new Vector2(0f, 84f), new Vector2(1120f, 32f), colour: UiKit.Accent);
        var reset = MenuLook.Button("ResetBindings", card, "Reset to defaults", UiKit.BottomLeft, new Vector2(300f, 56f), new Vector2(40f, 18f), MenuLook.ButtonFace, 24f);
        reset.Clicked += _ => panel.ResetBindings();
        panel.ResetButton = reset.GameObject;
        var back = MenuLook.Button("Back", card, "Back", UiKit.BottomCentre, new Vector2(220f, 56f), new Vector2(0f, 18f), MenuLook.ButtonFace, 28f);
        back.Clicked += _ => panel.Close();

        root.AddComponent<PanelFocus>().First = panel.Pages[0].Tab.GameObject;
        panel.ShowPage(0);
        root.SetActive(false);
        return panel;
    }

    private static string SoundText(World world) => world.Prefs.GetInt(PreferenceKeys.Sound) switch
    {
        1 => "On",
        0 => "Off",
        _ => "-",
    };

    private static (Button less, Button more) Stepper(OptionsPanel panel, Transform page, string label, float top, Func<string> read, Action<int>? step)
    {
        string name = label.Replace(" ", "").Replace("-", "");
        UiKit.Label(name + "Label", page, label, 28f, UiKit.TopLeft, new Vector2(LabelX, top), new Vector2(400f, 54f), TextAlignment.MiddleLeft);
        var less = Arrow(page, name + "Less", "<", LessX, top);
        var more = Arrow(page, name + "More", ">", MoreX, top);
        var value = UiKit.Label(name + "Value", page, "", 28f, UiKit.TopLeft, new Vector2(ValueX, top), new Vector2(ValueWidth, 54f));
        if (step != null)
        {
            less.Clicked += _ => step(-1);
            more.Clicked += _ => step(1);
        }
        panel.Rows.Add(new ValueRow(name, value, read));
        return (less, more);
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
        var bar = UiFactory.CreateImage(name + "Bar", page, new Color(0.25f, 0.27f, 0.33f, 1f));
        bar.GetComponent<RectTransform>()!.Place(UiKit.TopLeft, new Vector2(ValueWidth - 20f, 40f), new Vector2(ValueX + 10f, top - 7f));
        bar.Rounded = 8f;
        bar.GameObject.AddComponent<SliderBar>().Set = set;
        var fill = UiFactory.CreateImage("Fill", bar.Transform, UiKit.Accent);
        fill.GetComponent<RectTransform>()!.Place(new Vector2(0f, 0.5f), new Vector2(0f, 40f));
        fill.Rounded = 8f;
        fill.RaycastTarget = false;
        var value = UiKit.Label(name + "Value", bar.Transform, "", 26f, UiKit.Centre, Vector2.Zero, new Vector2(ValueWidth - 20f, 40f));
        value.RaycastTarget = false;
        panel.Rows.Add(new ValueRow(name, value, read, fill, share, ValueWidth - 20f));
    }

    private static Button Arrow(Transform page, string name, string glyph, float x, float top) =>
        MenuLook.Button(name, page, glyph, UiKit.TopLeft, new Vector2(ArrowSize, ArrowSize), new Vector2(x, top), MenuLook.ButtonFace, 30f);

    private static void BindingTable(OptionsPanel panel, Transform page, float top)
    {
        var grey = new Color(0.7f, 0.72f, 0.78f, 1f);
        (string Title, float X, float Width)[] columns = [("Action", LabelX, 330f), ("Key", 400f, 230f), ("Other key", 645f, 230f), ("Gamepad", 890f, 250f)];
        foreach (var (title, x, width) in columns)
            UiKit.Label("Header" + title.Replace(" ", ""), page, title, 22f, UiKit.TopLeft, new Vector2(x, top), new Vector2(width, 30f), TextAlignment.MiddleLeft, grey);
        top -= 34f;
        foreach (var action in InputBindings.All)
        {
            string name = action.ToString();
            UiKit.Label(name + "Label", page, InputBindings.Describe(action), 24f, UiKit.TopLeft, new Vector2(LabelX, top), new Vector2(330f, 38f), TextAlignment.MiddleLeft);
            for (int column = 1; column < columns.Length; column++)
            {
                int slot = column == 3 ? OptionsPanel.PadSlot : column - 1;
                var button = MenuLook.Button(name + (slot == OptionsPanel.PadSlot ? "Pad" : "Key" + slot), page, "", UiKit.TopLeft,
                    new Vector2(columns[column].Width - 12f, 38f), new Vector2(columns[column].X, top), MenuLook.ButtonFace, 22f);
                var label = button.Transform.Find("Text")!.GameObject.GetComponent<Text>()!;
                label.FontSize = 22f;
                var binding = new BindingSlot(action, slot, button, label);
                button.Clicked += _ => panel.Listen(binding);
                panel.Slots.Add(binding);
            }
            top -= BindingRowHeight;
        }
    }
}
