using System.Numerics;

using CarPark.Game.LevelObjects;
using CarPark.Platform.Engine;
using CarPark.Platform.Physics;
using CarPark.Platform.Rendering;
using CarPark.Tests.Engine;

namespace CarPark.Tests.LevelObjects;

/// <summary>
/// A door zone at the origin (3 x 3 m, grey) and, 10 m away, a door-shaped object: a free body with a
/// 2 x 0.2 m box and two painted children. The door is moved in and out by placing it, which is not a sweep.
/// </summary>
internal sealed class DoorZoneRig : IDisposable
{
    public static readonly Vector3 Outside = new(0f, 0f, 10f);
    public static readonly Color ZonePaint = new(0.8f, 0.8f, 0.8f);
    public static readonly Color PanelPaint = new(0.55f, 0.42f, 0.3f);
    public static readonly Color FramePaint = new(0.3f, 0.3f, 0.32f);

    public DoorZoneRig(string doorName = triggercheck.DoorName)
    {
        var zoneObject = W.Make("Door Zone");
        var box = zoneObject.AddComponent<BoxCollider>();
        box.Size = new Vector3(3f, 1f, 3f);
        box.IsTrigger = true;
        zoneObject.AddComponent<MeshRenderer>().Material = new Material("Zone", ZonePaint);
        Zone = zoneObject.AddComponent<triggercheck>();

        Door = W.Make(doorName, Outside);
        DoorBody = Door.AddComponent<RigidBody>();
        DoorBody.Mass = 80f;
        Door.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 0.2f);
        Panel = Part("Panel", PanelPaint);
        Frame = Part("Frame", FramePaint);
        W.Step();
    }

    public TestWorld W { get; } = new();
    public triggercheck Zone { get; }
    public GameObject Door { get; }
    public RigidBody DoorBody { get; }
    public MeshRenderer Panel { get; }
    public MeshRenderer Frame { get; }

    public Color ZoneColour => Zone.GetComponent<MeshRenderer>()!.Material.Color;

    /// <summary>Zone, child 0 and child 1 of the door, in that order.</summary>
    public Color[] Colours => [ZoneColour, Panel.Material.Color, Frame.Material.Color];

    public void MoveIn() => Door.Transform.Position = Vector3.Zero;

    public void MoveOut() => Door.Transform.Position = Outside;

    /// <summary>Runs one physics step; the returned value is the zone's timer before it.</summary>
    public float Step()
    {
        float before = Zone.timer;
        W.Step();
        return before;
    }

    public void Dispose() => W.Dispose();

    private MeshRenderer Part(string name, Color paint)
    {
        var part = W.Make(name, new Vector3(0f, 1f, 0f), Door);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Material = new Material(name, paint);
        return renderer;
    }
}
