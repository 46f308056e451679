using System.Numerics;
using CarPark.Platform.UI;
using CarPark.Platform.Engine;

namespace CarPark.Game.Menus;

/// <summary>Fills a bar beside the loading text from the same level load that the text counts.</summary>
public sealed class LoadingBar : Behaviour
{
    /// <summary>The menu whose level load is shown.</summary>
    public MenuManager? Menu { get; set; }

    /// <summary>The bar's fill, stretched from the bar's left edge; its right anchor follows the progress.</summary>
    public RectTransform? Fill { get; set; }

    protected override void OnEnabled() => Refresh();

    protected override void OnAfterFrame() => Refresh();

    private void Refresh()
    {
        if (Fill == null) return;
        float progress = Menu?.LevelLoad?.Progress ?? 0f;
        Fill.AnchorMin = Vector2.Zero;
        Fill.AnchorMax = new Vector2(Math.Clamp(progress, 0f, 1f), 1f);
    }
}
