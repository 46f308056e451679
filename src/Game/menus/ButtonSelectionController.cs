using System.Collections;
using System.Globalization;
using CarPark.Game.Level;
using CarPark.Platform.Engine;
using CarPark.Platform.UI;

namespace CarPark.Game.Menus;

/// <summary>
/// Gives the level list its starting focus: for 1.5 seconds after it starts it keeps the focus button
/// selected and glides the list's scroll position towards it, then lets the player scroll and select freely.
/// </summary>
public sealed class ButtonSelectionController : Behaviour
{
    /// <summary>Seconds that divide the frame time into the glide's share of the remaining way.</summary>
    public float m_lerpTime;

    /// <summary>The level list's scroll view.</summary>
    public ScrollRect m_scrollRect = null!;

    /// <summary>Focus targets by focus index; more entries than the largest focus value.</summary>
    public Button[] m_buttons = [];

    public int m_index;
    public float m_verticalPosition;
    public float m_horizontalPosition;

    // How long the controller holds the focus before it steps aside.
    private const float HoldSeconds = 1.5f;

    protected override void OnStart()
    {
        m_index = World.Prefs.GetInt(PreferenceKeys.Focus);
        m_buttons[m_index].Select();
        World.Log.Log((1f - Target()).ToString(CultureInfo.InvariantCulture));
        Glide();
        StartRoutine(nameof(DeactivateThis));
    }

    protected override void OnFrame() => Glide();

    /// <summary>Waits 1.5 seconds, then disables the controller for the rest of the visit.</summary>
    public IEnumerator DeactivateThis()
    {
        yield return new WaitSeconds(HoldSeconds);
        Enabled = false;
    }

    private void Glide()
    {
        m_buttons[m_index].Select();
        float r = Target();
        m_verticalPosition = r;
        m_horizontalPosition = r;
        float t = World.Time.DeltaTime / m_lerpTime;
        m_scrollRect.HorizontalNormalizedPosition = Lerp(m_scrollRect.HorizontalNormalizedPosition, r, t);
        m_scrollRect.VerticalNormalizedPosition = Lerp(m_scrollRect.VerticalNormalizedPosition, r, t);
    }

    /// <summary>The focus as a fraction of the list, in single precision.</summary>
    private float Target() => m_index / (float)(m_buttons.Length - 1);

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
