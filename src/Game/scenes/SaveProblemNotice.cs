using System.Numerics;
using CarPark.Platform.Engine;
using CarPark.Platform.UI;

namespace CarPark.Game.Scenes;

/// <summary>
/// A small line along the bottom of the screen, shown only while the preference store cannot save: the player
/// learns that progress made now will not be there next time, instead of finding out at the next start.
/// </summary>
public sealed class SaveProblemNotice : Behaviour
{
    /// <summary>What the line says; the log file has the full reason.</summary>
    public const string Message = "Progress is not being saved (see carpark.log)";

    public GameObject Panel = null!;
    private bool shown = true;

    /// <summary>Adds the notice to the scene being built, on a canvas of its own above the scene's interface.</summary>
    public static SaveProblemNotice Add(World world)
    {
        var canvas = UiFactory.CreateCanvas(world, "SaveProblemCanvas", sortOrder: 50);
        var backing = UiFactory.CreateImage("SaveProblemNotice", canvas.Transform, new Color(0.45f, 0.08f, 0.06f, 0.85f));
        backing.RaycastTarget = false;
        backing.Rounded = 6f;
        // Low in the bottom left corner: under the gear lamps, left of the speedometer, below the menus' link row.
        backing.GetComponent<RectTransform>()!.Place(UiKit.BottomLeft, new Vector2(440f, 28f), new Vector2(10f, 6f));
        UiKit.Label("Text", backing.Transform, Message, 18f, UiKit.Centre, Vector2.Zero, new Vector2(424f, 26f));
        var notice = canvas.GameObject.AddComponent<SaveProblemNotice>();
        notice.Panel = backing.GameObject;
        return notice;
    }

    protected override void OnStart() => Show();

    protected override void OnFrame() => Show();

    private void Show()
    {
        // The store can recover (a full disk freed), so the line follows it rather than being set once.
        bool problem = World.Prefs.SaveProblem is not null;
        if (problem == shown) return;
        shown = problem;
        Panel.SetActive(problem);
    }
}
