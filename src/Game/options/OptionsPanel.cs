using System.Numerics;
using CarPark.Game.Ads;
using CarPark.Game.Scenes;
using CarPark.Platform.Engine;
using CarPark.Platform.Input;
using CarPark.Platform.Options;
using CarPark.Platform.UI;

namespace CarPark.Game.Options;

/// <summary>
/// The options panel: three pages (display, sound, controls) of rows whose values it keeps up to date, and
/// the key bindings. Pressing a binding waits for the key (or, in the gamepad column, the gamepad control)
/// to bind: Escape stops waiting, Backspace empties the slot, and after <see cref="WaitSeconds"/> it gives
/// up by itself; a key another action holds is refused and the message says which action. Escape or the
/// gamepad's B leave the panel when nothing is awaited. Built by <see cref="OptionsPanelBuilder"/>.
/// </summary>
public sealed class OptionsPanel : Behaviour
{
    /// <summary>Unscaled seconds a binding waits for its key.</summary>
    public const float WaitSeconds = 6f;

    /// <summary>The gamepad column's slot number in <see cref="BindingSlot"/>.</summary>
    public const int PadSlot = -1;

    internal readonly List<ValueRow> Rows = new();
    internal readonly List<BindingSlot> Slots = new();
    internal readonly List<(Button Tab, GameObject Page, List<PanelGrid.Row> Rows)> Pages = new();
    internal Text Message = null!;
    internal RectTransform Card = null!;
    internal Button ResetButton = null!, BackButton = null!;

    private readonly KeyCapture capture = new();
    private readonly PanelGrid grid = new();
    private readonly List<PanelGrid.Row> gridRows = new();
    private int page;
    private BindingSlot? waiting;
    private long waitFrom;
    private double waitUntil;
    private long navigationBackAt = -1;

    /// <summary>The binding waiting for its key or gamepad control, or null.</summary>
    public BindingSlot? Waiting => waiting;

    /// <summary>The line under the rows: a refusal, or what to press.</summary>
    public string MessageText => Message.Content;

    /// <summary>
    /// True when the panel opens over one that shows the medium rectangle ad (the pause panel): the ad steps
    /// aside while the panel is open, as it would cover the bindings, and comes back when it closes.
    /// </summary>
    public bool HidesMediumBanner;

    /// <summary>
    /// The panel it was opened from (the settings or the pause panel): put away while the options are open, so
    /// that the keys and the gamepad move only among the options, and shown again when they close.
    /// </summary>
    public GameObject? Beneath;

    /// <summary>Opens the panel on <paramref name="shown"/> (0 display, 1 sound, 2 controls), else on the page it showed last.</summary>
    public void Open(int? shown = null)
    {
        if (HidesMediumBanner && World.FindObjectOfType<AdsManager>() != null) AdsManager.Instance.hideBanner_Medium();
        Beneath?.SetActive(false);
        GameObject.SetActive(true);
        ShowPage(shown ?? page);
        EventSystem.For(World)?.SetSelected(Pages[page].Tab.GameObject);
    }

    public void Close()
    {
        if (!GameObject.ActiveSelf) return;
        GameObject.SetActive(false);
        Beneath?.SetActive(true);
        if (HidesMediumBanner && World.FindObjectOfType<AdsManager>() != null) AdsManager.Instance.showBanner_Medium();
    }

    /// <summary>The page shown: 0 display, 1 sound, 2 controls.</summary>
    public int Page => page;

    /// <summary>Shows one page and hides the others.</summary>
    public void ShowPage(int shown)
    {
        page = Math.Clamp(shown, 0, Pages.Count - 1);
        for (int i = 0; i < Pages.Count; i++)
        {
            Pages[i].Page.SetActive(i == page);
            Pages[i].Tab.GetComponent<Image>()!.Color = i == page ? UiKit.Accent : MenuLook.ButtonFace;
        }
        ResetButton.GameObject.SetActive(page == 2);
        StopWaiting("");
        gridRows.Clear();
        // The tabs are one row for the keys: left and right turn the page.
        gridRows.Add(new PanelGrid.Row([Pages[page].Tab], TurnPage));
        gridRows.AddRange(Pages[page].Rows);
        gridRows.Add(new PanelGrid.Row([ResetButton, BackButton]));
    }

    private void TurnPage(int step)
    {
        int next = page + step;
        if (next < 0 || next >= Pages.Count) return;
        ShowPage(next);
        EventSystem.For(World)?.SetSelected(Pages[next].Tab.GameObject);
    }

    /// <summary>Starts waiting for the key (or gamepad control) of <paramref name="slot"/>.</summary>
    public void Listen(BindingSlot slot)
    {
        waiting = slot;
        waitFrom = World.Time.FrameCount;
        waitUntil = World.Time.UnscaledTime + WaitSeconds;
        capture.Begin(World.Input);
        navigationBackAt = -1;
        Message.Content = slot.Slot == PadSlot
            ? $"Press a gamepad button, trigger or stick side for {InputBindings.Describe(slot.Action)} - Escape keeps it, Backspace empties it"
            : $"Press a key for {InputBindings.Describe(slot.Action)} - Escape keeps it, Backspace empties it";
    }

    /// <summary>Back to the game's own bindings.</summary>
    public void ResetBindings()
    {
        StopWaiting("");
        InputBindings.Of(World).ResetToDefaults();
        Message.Content = "Every binding is back to the game's own.";
    }

    protected override void OnEnabled()
    {
        OptionsFocus.Of(World).Opened();
        Message.Content = "";
        // The panel moves the selection itself (see PanelGrid); the event system's own movement would wander off its rows.
        if (EventSystem.For(World) is EventSystem events)
        {
            events.KeyboardNavigation = false;
            events.SetSelected(Pages[page].Tab.GameObject);
        }
        grid.HoldOver(World.Input);
        Refresh();
        // Reordering the canvas's children is left to the delayed calls of this frame, outside any activation.
        Invoke(nameof(ComeToFront), 0f);
    }

    protected override void OnDisabled()
    {
        StopWaiting("");
        navigationBackAt = -1;
        OptionsFocus.Of(World).Closed();
        // The panel beneath takes the selection back when it opens again; without one the keys go back to the interface.
        if (Beneath == null && EventSystem.For(World) is EventSystem events)
        {
            events.SetSelected(null);
            events.KeyboardNavigation = true;
        }
    }

    /// <summary>Puts the panel after its siblings: drawn over them and hit first.</summary>
    public void ComeToFront()
    {
        if (IsLive) Transform.SetAsLastSibling();
    }

    protected override void OnFrame()
    {
        var input = World.Input;
        if (waiting != null) Await(input);
        else if (navigationBackAt >= 0)
        {
            // The frame after a key was bound: that key is still held, and moves nothing until let go.
            if (World.Time.FrameCount >= navigationBackAt)
            {
                navigationBackAt = -1;
                grid.HoldOver(input);
            }
        }
        else if (input.GetKeyDown(Key.Escape) || input.GetPadButtonDown(PadButton.East)) Close();
        else if (EventSystem.For(World) is EventSystem events)
        {
            events.KeyboardNavigation = false;
            grid.Update(input, gridRows, events, World.Time.UnscaledTime);
        }
        if (IsLive) Refresh();
    }

    private void Await(InputState input)
    {
        // The press that started the wait is not the key to bind.
        if (World.Time.FrameCount <= waitFrom) return;
        var slot = waiting!;
        var bindings = InputBindings.Of(World);
        Key key = KeyCapture.KeyDown(input);
        PadControl pad = capture.PadDown(input);
        if (key == Key.Escape)
        {
            StopWaiting("Kept as it was.");
            return;
        }
        if (key == Key.Backspace)
        {
            if (slot.Slot == PadSlot) bindings.ClearPad(slot.Action);
            else bindings.ClearKey(slot.Action, slot.Slot);
            StopWaiting($"{InputBindings.Describe(slot.Action)}: slot emptied.");
            return;
        }
        string? refusal = null;
        bool took = false;
        if (slot.Slot == PadSlot && pad != PadControl.None)
        {
            refusal = bindings.BindPad(slot.Action, pad);
            took = true;
        }
        else if (slot.Slot != PadSlot && key != Key.None)
        {
            refusal = bindings.BindKey(slot.Action, slot.Slot, key);
            took = true;
        }
        if (took && refusal != null)
        {
            // Refused: say why and go on waiting for another one.
            Message.Content = $"{refusal} Press another, or Escape to keep it.";
            waitUntil = World.Time.UnscaledTime + WaitSeconds;
            return;
        }
        if (took)
        {
            StopWaiting($"{InputBindings.Describe(slot.Action)}: {slot.Read(bindings)}.");
            return;
        }
        if (World.Time.UnscaledTime >= waitUntil) StopWaiting("Nothing was pressed; kept as it was.");
    }

    // A large interface size leaves less of the canvas than the card needs: it shrinks to fit, keeping the rest large.
    private void FitCard()
    {
        Canvas? canvas = null;
        for (var t = Transform; t != null && canvas == null; t = t.Parent) canvas = t.GameObject.GetComponent<Canvas>();
        if (canvas == null) return;
        Vector2 room = canvas.Size, need = Card.SizeDelta + new Vector2(16f, 2f * MathF.Abs(Card.AnchoredPosition.Y) + 16f);
        float fit = MathF.Min(1f, MathF.Min(room.X / need.X, room.Y / need.Y));
        if (Card.Transform.LocalScale.X != fit) Card.Transform.LocalScale = new Vector3(fit, fit, 1f);
    }

    private void StopWaiting(string message)
    {
        if (waiting == null) return;
        waiting = null;
        Message.Content = message;
        // Back on the next frame, so that the key just bound does not also press or move anything.
        navigationBackAt = World.Time.FrameCount + 1;
    }

    private void Refresh()
    {
        FitCard();
        foreach (var row in Rows) row.Refresh();
        var bindings = InputBindings.Of(World);
        foreach (var slot in Slots)
            slot.Label.Content = slot == waiting ? "..." : slot.Read(bindings);
    }
}

/// <summary>A row of the panel: its value's text, kept up to date, and for a slider the filled share of its bar.</summary>
public sealed class ValueRow(string name, Text value, Func<string> read, Image? fill = null, Func<float>? share = null, float barWidth = 0f)
{
    public string Name { get; } = name;
    public Text Value { get; } = value;

    public void Refresh()
    {
        string text = read();
        if (Value.Content != text) Value.Content = text;
        if (fill != null && share != null)
            fill.GetComponent<RectTransform>()!.SizeDelta = new System.Numerics.Vector2(barWidth * Math.Clamp(share(), 0f, 1f), fill.GetComponent<RectTransform>()!.SizeDelta.Y);
    }
}

/// <summary>One binding on the panel: an action's key slot (0 or 1) or its gamepad control (<see cref="OptionsPanel.PadSlot"/>), and its button.</summary>
public sealed class BindingSlot(InputAction action, int slot, Button button, Text label)
{
    public InputAction Action { get; } = action;
    public int Slot { get; } = slot;
    public Button Button { get; } = button;
    public Text Label { get; } = label;

    public string Read(InputBindings bindings) =>
        Slot == OptionsPanel.PadSlot ? BindingNames.Of(bindings.PadOf(Action)) : BindingNames.Of(bindings.KeyOf(Action, Slot));
}
