using System.Numerics;
using CarPark.Game.Level;
using CarPark.Game.LevelObjects;
using CarPark.Platform.Engine;
using CarPark.Platform.Rendering;
using CarPark.Platform.UI;

namespace CarPark.Game.Scenes;

/// <summary>
/// An arrow at the edge of the screen that points the way to the bay while the bay is out of view, and
/// goes away as soon as the bay is on screen again or the attempt is over.
/// </summary>
public sealed class BayPointer : Behaviour
{
    /// <summary>How far inside the window's edges the arrow sits, reference pixels: clear of the top buttons and the driving controls.</summary>
    public const float SideInset = 70f, TopInset = 140f, BottomInset = 250f;

    public GameManager Controller { get; set; } = null!;

    /// <summary>The arrow's picture (an upward arrow, turned to point).</summary>
    public Image Arrow { get; set; } = null!;

    /// <summary>True while the arrow shows.</summary>
    public bool IsPointing => Arrow.GameObject.ActiveSelf;

    private playerwincheck? goal;

    protected override void OnAfterFrame()
    {
        var camera = World.Render.MainCamera;
        // Looked up once the level is on, not every frame: a busy level holds hundreds of objects.
        if (goal == null || goal.IsDestroyed || !goal.GameObject.ActiveInHierarchy) goal = World.FindObjectOfType<playerwincheck>();
        var gm = Controller;
        bool playing = !gm.gamewinbool && !gm.gameoverpanel.ActiveSelf && !gm.pausepanel.ActiveSelf;
        if (camera == null || goal == null || !playing)
        {
            Show(false);
            return;
        }
        var screen = World.Input.ScreenSize;
        var (pixel, inFront) = ScreenProjection.WorldToScreen(camera, goal.Transform.Position, screen);
        bool inView = inFront && pixel.X >= 0f && pixel.X <= screen.X && pixel.Y >= 0f && pixel.Y <= screen.Y;
        if (inView)
        {
            Show(false);
            return;
        }
        var canvas = Arrow.GameObject.Transform.Root.GameObject.GetComponent<Canvas>();
        float scale = canvas?.ScaleFactor ?? 1f;
        Vector2 centre = screen / 2f;
        Vector2 dir = pixel - centre;
        if (dir.LengthSquared() < 1e-6f) dir = new Vector2(0f, 1f);
        dir = Vector2.Normalize(dir);
        // Out along the direction to the edge of the band the arrow may use.
        float left = SideInset * scale, right = screen.X - SideInset * scale;
        float top = MathF.Min(TopInset * scale, centre.Y - 1f), bottom = MathF.Max(screen.Y - BottomInset * scale, centre.Y + 1f);
        float reachX = dir.X > 1e-6f ? (right - centre.X) / dir.X : dir.X < -1e-6f ? (left - centre.X) / dir.X : float.MaxValue;
        float reachY = dir.Y > 1e-6f ? (bottom - centre.Y) / dir.Y : dir.Y < -1e-6f ? (top - centre.Y) / dir.Y : float.MaxValue;
        float reach = MathF.Max(0f, MathF.Min(reachX, reachY));
        Vector2 at = centre + dir * reach;
        // Reference pixels from the canvas's centre, y up.
        Arrow.RectTransform!.AnchoredPosition = new Vector2(at.X - centre.X, centre.Y - at.Y) / scale;
        // The picture points up; screen y grows downwards, so clockwise angles turn it towards +x.
        Arrow.RotationDegrees = MathF.Atan2(dir.X, -dir.Y) * 180f / MathF.PI;
        Show(true);
    }

    private void Show(bool on)
    {
        if (Arrow.GameObject.ActiveSelf != on) Arrow.GameObject.SetActive(on);
    }

    /// <summary>Builds the arrow under <paramref name="root"/> and the pointer that moves it.</summary>
    public static BayPointer Build(Transform root, GameManager gm)
    {
        var holder = UiFactory.CreateRect("BayPointer", root);
        var arrow = UiFactory.CreateImage("Arrow", holder.Transform, UiKit.Accent, Sprite.Named("arrowup"));
        arrow.RaycastTarget = false;
        arrow.RectTransform!.Place(UiKit.Centre, new Vector2(64f, 64f));
        var rim = arrow.GameObject.AddComponent<Outline>();
        rim.EffectColor = UiKit.IconRim;
        rim.EffectDistance = new Vector2(2.5f, -2.5f);
        arrow.GameObject.SetActive(false);
        var pointer = holder.GameObject.AddComponent<BayPointer>();
        pointer.Controller = gm;
        pointer.Arrow = arrow;
        return pointer;
    }
}
