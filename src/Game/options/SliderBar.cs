using CarPark.Platform.Engine;
using CarPark.Platform.UI;

namespace CarPark.Game.Options;

/// <summary>The bar of a slider row: pressing or dragging on it sets the value at that point of its length.</summary>
public sealed class SliderBar : Behaviour, IPointerPressHandler, IDragHandler
{
    /// <summary>Takes the share of the bar's length under the pointer, 0 to 1.</summary>
    public Action<float> Set = _ => { };

    public void OnPointerPress(PointerEventData eventData) => SetAt(eventData.Position.X);

    public void OnDrag(PointerEventData eventData) => SetAt(eventData.Position.X);

    private void SetAt(float x)
    {
        var rect = GetComponent<RectTransform>()!.GetScreenRect();
        if (rect.Width <= 0f) return;
        Set(Math.Clamp((x - rect.X) / rect.Width, 0f, 1f));
    }
}
