using System.Numerics;
using CarPark.Game.Level;
using CarPark.Platform.Engine;
using CarPark.Platform.Input;
using CarPark.Platform.UI;
using CarPark.Platform.Vehicle.Cameras;

namespace CarPark.Game.Scenes;

/// <summary>
/// The player's choice of driving-camera view: C, the gamepad's Y (the top face button) or the level's
/// camera button moves on to the next view, the choice is kept under "CameraView" and every attempt
/// starts in it. The high view is told where the level's bay is, to keep it in frame with the car.
/// </summary>
public sealed class LevelCameraViews : Behaviour
{
    /// <summary>The camera button's object name on the level canvas.</summary>
    public const string ButtonName = "CameraButton";

    public VehicleCamera Camera = null!;

    private bool focusFound;

    /// <summary>Adds the camera button at <paramref name="anchor"/> + <paramref name="offset"/> under <paramref name="parent"/>.</summary>
    public static Button AddButton(Transform parent, Vector2 anchor, Vector2 offset)
    {
        var button = UiFactory.CreateButton(ButtonName, parent, UiKit.IconButton, "VIEW", fontSize: 20f);
        button.GetComponent<RectTransform>()!.Place(anchor, new Vector2(72f, 72f), offset);
        button.GetComponent<Image>()!.Rounded = 36f;
        // Light letters with a dark rim, as the icons beside it: they read on a bright sky and a night sky alike.
        var label = button.Transform.Find("Text")?.GameObject.GetComponent<Text>();
        if (label != null)
        {
            label.Color = Color.White;
            label.Bold = true;
            var rim = label.GameObject.AddComponent<Outline>();
            rim.EffectColor = UiKit.IconRim;
            rim.EffectDistance = new Vector2(1.5f, -1.5f);
        }
        button.Clicked += _ => parent.World.FindObjectOfType<LevelCameraViews>()?.NextView();
        return button;
    }

    /// <summary>Moves the camera on to its next view and remembers the choice.</summary>
    public void NextView()
    {
        var view = Camera.CycleView();
        World.Prefs.SetInt(PreferenceKeys.CameraView, (int)view);
        World.Prefs.Save();
    }

    protected override void OnStart()
    {
        Camera.View = CameraViews.FromCode(World.Prefs.GetInt(PreferenceKeys.CameraView));
    }

    protected override void OnFrame()
    {
        if (!focusFound) FindFocus();
        var input = World.Input;
        // Only while the player drives: not over a panel, not once the win orbit has the camera.
        if (!Camera.IsLive) return;
        if (InputBindings.Of(World).Pressed(input, InputAction.CameraView)) NextView();
    }

    // The bay of the level being played: its goal pad, once the level controller has switched the level on.
    private void FindFocus()
    {
        var levels = World.Find("Levels");
        if (levels == null) return;
        for (int i = 0; i < levels.Transform.ChildCount; i++)
        {
            var level = levels.Transform.GetChild(i);
            if (!level.GameObject.ActiveSelf) continue;
            var goal = level.Find("Goal");
            if (goal == null) continue;
            Camera.FocusPoint = goal.Position;
            focusFound = true;
            return;
        }
    }
}
