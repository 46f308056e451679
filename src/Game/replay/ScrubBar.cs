using CarPark.Platform.Engine;
using CarPark.Platform.UI;

namespace CarPark.Game.Replay;

/// <summary>A bar to press or drag along to move through a replay; its fill shows how far the replay is.</summary>
public sealed class ScrubBar : Behaviour, IPointerPressHandler, IDragHandler
{
    public RectTransform Fill = null!;
    public RectTransform Marker = null!;

    /// <summary>Raised with the share of the bar, 0 to 1, under the pointer.</summary>
    public event Action<float>? Scrubbed;

    /// <summary>Shows <paramref name="share"/> of the bar filled, and the contact mark at <paramref name="contactShare"/> (none when null).</summary>
    public void Show(float share, float? contactShare)
    {
        var size = GetComponent<RectTransform>()!.SizeDelta;
        Fill.SizeDelta = new System.Numerics.Vector2(size.X * Math.Clamp(share, 0f, 1f), Fill.SizeDelta.Y);
        Marker.GameObject.SetActive(contactShare != null);
        if (contactShare is float c) Marker.AnchoredPosition = new System.Numerics.Vector2(size.X * (Math.Clamp(c, 0f, 1f) - 0.5f), 0f);
    }

    public void OnPointerPress(PointerEventData eventData) => Scrub(eventData);

    public void OnDrag(PointerEventData eventData) => Scrub(eventData);

    private void Scrub(PointerEventData eventData)
    {
        var rect = GetComponent<RectTransform>()!.GetScreenRect();
        if (rect.Width <= 0f) return;
        Scrubbed?.Invoke(Math.Clamp((eventData.Position.X - rect.X) / rect.Width, 0f, 1f));
    }
}
