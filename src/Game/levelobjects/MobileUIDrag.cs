using CarPark.Platform.Engine;
using CarPark.Platform.UI;
using CarPark.Platform.Vehicle.Cameras;
using CarPark.Platform.Vehicle;

namespace CarPark.Game.LevelObjects;

/// <summary>
/// The drag pad: an invisible touch area that turns finger drags into orbit input for the driving camera,
/// and in the main menu for the showroom car as well. Drags count only while the controller type is the
/// touch one. The pad starts with a hint (its first child) over a tinted image; both go at the first key or touch.
/// </summary>
public sealed class MobileUIDrag : Behaviour, IDragHandler, IEndDragHandler
{
    /// <summary>The name of the showroom car that main-menu drags turn.</summary>
    public const string MenuCarName = "ShowroomCar";

    /// <summary>True from the first drag event until the drag ends (only while the controller type is touch).</summary>
    public bool isPressing;

    protected override void OnFrame()
    {
        if (!World.Input.AnyKey || Transform.ChildCount == 0) return;
        var hint = Transform.GetChild(0).GameObject;
        if (!hint.ActiveInHierarchy) return;
        GetComponent<Image>()!.Color = new Color(0f, 0f, 0f, 0f);
        hint.SetActive(false);
    }

    public void OnDrag(PointerEventData eventData)
    {
        var vehicle = VehicleSettings.Of(World);
        if (vehicle.ControllerType != ControllerType.Mobile) return;
        isPressing = true;
        VehicleCamera.ActiveIn(World)?.OnDrag(eventData);
        if (World.Scenes.ActiveSceneName == SceneNames.MainMenu)
            World.Find(MenuCarName)?.GetComponent<carrotation>()?.OnDrag(eventData);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (VehicleSettings.Of(World).ControllerType == ControllerType.Mobile) isPressing = false;
    }
}
