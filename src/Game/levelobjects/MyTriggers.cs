using CarPark.Platform.Engine;
using CarPark.Platform.Physics;

namespace CarPark.Game.LevelObjects;

/// <summary>Shows one list of objects and hides another whenever anything enters its volume.</summary>
public sealed class MyTriggers : Behaviour
{
    public GameObject[] Hide = [];
    public GameObject[] Show = [];

    protected override void OnTriggerEntered(Collider other)
    {
        foreach (var obj in Show) obj.SetActive(true);
        foreach (var obj in Hide) obj.SetActive(false);
    }
}
