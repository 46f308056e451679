using System.Globalization;
using System.Numerics;
using CarPark.Game.Menus;
using CarPark.Platform.Engine;
using CarPark.Platform.UI;

namespace CarPark.Game.Scenes;

/// <summary>
/// Makes a locked level look locked on the level selection: a lock on its button while the button is not
/// painted open, and a short message when it is pressed anyway. Whether a level is open is read from its
/// button's colour, as the level selection itself does.
/// </summary>
public sealed class LockedLevels : Behaviour
{
    /// <summary>Seconds the message stays up.</summary>
    public const float MessageSeconds = 2.5f;

    private readonly List<(Button Button, GameObject Lock)> levels = new();
    private float messageLeft;

    /// <summary>The message shown when a locked level is pressed.</summary>
    public Text Message { get; set; } = null!;

    /// <summary>Puts a lock on <paramref name="button"/> and listens for presses on it.</summary>
    public void Add(Button button)
    {
        var icon = UiFactory.CreateImage("Lock", button.Transform, new Color(0.12f, 0.13f, 0.16f, 0.9f), Sprite.Named("lock"));
        icon.RaycastTarget = false;
        icon.RectTransform!.Place(new Vector2(1f, 1f), new Vector2(44f, 44f), new Vector2(-8f, -8f));
        levels.Add((button, icon.GameObject));
        button.Clicked += Pressed;
    }

    /// <summary>True when the level of <paramref name="button"/> is open.</summary>
    public static bool IsOpen(Button button) => button.GetComponent<Image>()!.Color == MenuManager.UnlockedColor;

    /// <summary>The message for a press on locked level <paramref name="level"/>.</summary>
    public static string MessageFor(int level) => level <= 1
        ? "This level is locked."
        : $"Level {level} is locked: win level {level - 1} to open it.";

    protected override void OnStart() => Message.GameObject.SetActive(false);

    protected override void OnAfterFrame()
    {
        foreach (var (button, icon) in levels)
        {
            bool locked = !IsOpen(button);
            if (icon.ActiveSelf != locked) icon.SetActive(locked);
        }
        if (messageLeft <= 0f) return;
        messageLeft -= World.Time.UnscaledDeltaTime;
        if (messageLeft <= 0f) Message.GameObject.SetActive(false);
    }

    private void Pressed(Button button)
    {
        if (IsOpen(button)) return;
        int.TryParse(button.GameObject.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int level);
        Message.Content = MessageFor(level);
        Message.GameObject.SetActive(true);
        messageLeft = MessageSeconds;
    }
}
