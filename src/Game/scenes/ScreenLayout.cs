using CarPark.Platform.AdNetworks;
using CarPark.Platform.Engine;
using CarPark.Platform.UI;

namespace CarPark.Game.Scenes;

/// <summary>
/// How every screen of the game is laid out at any window shape: the canvas keeps the whole design size in
/// view (the extra room goes between the edges), and its elements keep clear of the ad banners and
/// rectangles that are showing.
/// </summary>
public static class ScreenLayout
{
    /// <summary>Sets up <paramref name="canvas"/> to fit any window and to keep clear of the ads on screen.</summary>
    public static void Apply(Canvas canvas)
    {
        canvas.FitReference = true;
        var layout = canvas.GameObject.GetComponent<KeepClearLayout>() ?? canvas.GameObject.AddComponent<KeepClearLayout>();
        var world = canvas.World;
        var zones = new List<UiRect>();
        var banners = new List<OverlayBanner>();
        layout.Covered = () => AdsOnScreen(world, zones, banners);
    }

    /// <summary>The banners up now, in window pixels (empty without ad networks).</summary>
    public static IReadOnlyList<UiRect> AdsOnScreen(World world, List<UiRect> into) => AdsOnScreen(world, into, new List<OverlayBanner>());

    // Asked by every screen every frame: the lists are the caller's, kept from frame to frame.
    private static IReadOnlyList<UiRect> AdsOnScreen(World world, List<UiRect> into, List<OverlayBanner> banners)
    {
        into.Clear();
        var overlay = world.Services.TryGet<AdOverlay>();
        if (overlay == null) return into;
        // The window may have changed size since the overlay last heard of it.
        var screen = world.Input.ScreenSize;
        int w = (int)screen.X, h = (int)screen.Y;
        if (w > 0 && h > 0 && (w != overlay.ScreenWidth || h != overlay.ScreenHeight)) overlay.SetScreenSize(w, h);
        overlay.BannersOnScreen(banners);
        foreach (var banner in banners)
            into.Add(new UiRect(banner.Bounds.X, banner.Bounds.Y, banner.Bounds.Width, banner.Bounds.Height));
        return into;
    }
}
