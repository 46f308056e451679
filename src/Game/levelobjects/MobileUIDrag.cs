using CarPark.Platform.Engine;
using CarPark.Platform.UI;
using CarPark.Platform.Vehicle;

namespace CarPark.Game.LevelObjects;

/// <summary>
/// The drag pad: turns drags into orbit input for the driving camera (and, in the main menu, the
/// showroom car's turntable). Its hint and opaque look vanish at the first key or touch.
/// </summary>
public sealed class MobileUIDrag : Behaviour, IDragHandler, IEndDragHandler
{
    public bool isPressing;

    private bool IsMobile => VehicleSettings.Of(World).ControllerType == ControllerType.Mobile;

    protected override void OnFrame()
    {
        if (!World.Input.AnyKey) return;
        var hint = Transform.GetChild(0).GameObject;
        if (!hint.ActiveInHierarchy) return;
        GetComponent<Image>()!.Color = new Color(0f, 0f, 0f, 0f);
        hint.SetActive(false);
    }

    public void OnDrag(PointerEventData data)
    {
        if (!IsMobile) return;
        isPressing = true;
        VehicleSettings.Of(World).ActiveCamera?.OnDrag(data);
        if (World.Scenes.ActiveSceneName == SceneNames.MainMenu)
            World.Find("M3_E36")?.GetComponent<carrotation>()?.OnDrag(data);
    }

    public void OnEndDrag(PointerEventData data)
    {
        if (!IsMobile) return;
        isPressing = false;
    }
}
