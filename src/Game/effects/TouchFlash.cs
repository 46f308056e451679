using System.Numerics;
using CarPark.Platform.Engine;
using CarPark.Platform.Rendering;

namespace CarPark.Game.Effects;

/// <summary>
/// Makes a touched obstacle read as red whatever its own colours: the red tint alone leaves a dark car
/// almost black, so a see-through red skin of the same shape is laid over it while the obstacle is touched.
/// </summary>
public sealed class TouchFlash : Behaviour
{
    public const string SkinName = "Touch Flash";

    private const float SkinOpacity = 0.6f;
    private const float SkinGrowth = 1.015f;

    private GameObject? skin;

    /// <summary>Whether the red skin is showing.</summary>
    public bool Showing => skin is { ActiveSelf: true };

    /// <summary>Lays the red skin over the obstacle.</summary>
    public void Show()
    {
        skin ??= MakeSkin();
        skin?.SetActive(true);
    }

    /// <summary>Takes the skin off: the obstacle shows as built.</summary>
    public void Hide() => skin?.SetActive(false);

    private GameObject? MakeSkin()
    {
        var shape = GetComponent<MeshRenderer>()?.Shape;
        if (shape == null) return null;
        var obj = new GameObject(SkinName, World);
        obj.SetActive(false);
        obj.Transform.SetParent(Transform);
        obj.Transform.LocalScale = new Vector3(SkinGrowth);
        var r = obj.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Material = new Material(SkinName, Color.Red) { Unlit = true, Opacity = SkinOpacity };
        return obj;
    }
}
