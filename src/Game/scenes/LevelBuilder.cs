using System.Numerics;
using CarPark.Game.Dressing;
using CarPark.Game.Effects;
using CarPark.Game.LevelObjects;
using CarPark.Game.Levels;
using CarPark.Platform.Animation;
using CarPark.Platform.Engine;
using CarPark.Platform.Physics;
using CarPark.Platform.Rendering;

namespace CarPark.Game.Scenes;

/// <summary>
/// Turns one level file into the level's objects under the level container: the lot, its walls and
/// obstacles, the goal and its markings, the dressing round the lot, the start marker and the level's
/// set-up behaviours. Built inactive (or, in the game, when first switched on); the level controller
/// switches on the one being played.
/// </summary>
public sealed partial class LevelBuilder(World world, LevelSceneRefs refs)
{
    private const float WallThickness = 0.6f;
    private const float WallHeight = 1.2f;
    private static readonly Color WallColour = new(0.66f, 0.66f, 0.63f);

    /// <summary>The level's object under the container, inactive, with everything in it built now.</summary>
    public GameObject Build(int number, LevelDefinition level, Transform container)
    {
        var root = Slot(number, container);
        Fill(root.Transform, level);
        return root;
    }

    /// <summary>
    /// The level's object under the container, inactive and empty: its content is built the first time it
    /// is switched on, so the scene holds all fifty levels while building only the one played.
    /// </summary>
    public GameObject BuildWhenActivated(int number, LevelDefinition level, Transform container)
    {
        var root = Slot(number, container);
        var content = root.AddComponent<LevelContent>();
        content.Builder = this;
        content.Level = level;
        return root;
    }

    private GameObject Slot(int number, Transform container)
    {
        var root = new GameObject($"Level {number}", world);
        root.Transform.SetParent(container);
        root.SetActive(false);
        return root;
    }

    // A live level: built aside while inactive and then moved in, so each object wakes with all its fields set, as when built ahead.
    internal void FillLive(Transform root, LevelDefinition level)
    {
        var aside = new GameObject(root.GameObject.Name + " (building)", world);
        aside.SetActive(false);
        Fill(aside.Transform, level);
        while (aside.Transform.ChildCount > 0) aside.Transform.GetChild(0).SetParent(root);
        world.DestroyImmediate(aside);
    }

    internal void Fill(Transform parent, LevelDefinition level)
    {
        var root = parent.GameObject;
        BuildGround(root.Transform, level);
        BuildPerimeter(root.Transform, level.Lot);
        var byId = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        var seed = new LookSeed(level.FileName);
        int index = 0;
        foreach (var obstacle in level.Obstacles)
        {
            var obj = BuildObstacle(root.Transform, obstacle, index++, seed);
            if (obstacle.Id != null) byId[obstacle.Id] = obj;
        }
        var pad = BuildGoal(root.Transform, level.Goal);
        GoalMarking.Build(root.Transform, level.Goal, pad);
        LotDressing.Build(root.Transform, level);
        BuildStart(root.Transform, level.Start);
        if (level.Night) BuildNight(root.Transform);
        if (level.Intro.Count > 0) BuildIntro(root.Transform, level);
        foreach (var trigger in level.Triggers) BuildTrigger(root.Transform, trigger, byId);
        foreach (var door in level.Doors) BuildDoor(root.Transform, door);
    }

    private void BuildGround(Transform parent, LevelDefinition level) =>
        Primitive("Ground", parent, Mesh.Quad, new Vector3(level.Lot.Width, 1f, level.Lot.Length), Vector3.Zero, 0f,
            new Material("Asphalt", new Color(0.27f, 0.28f, 0.3f)) { Pattern = SurfacePattern.Asphalt });

    private void BuildPerimeter(Transform parent, LotSize lot)
    {
        float hw = lot.HalfWidth + WallThickness / 2, hl = lot.HalfLength + WallThickness / 2;
        Wall(parent, "Wall North", 0, hl, lot.Width + 2 * WallThickness, WallThickness);
        Wall(parent, "Wall South", 0, -hl, lot.Width + 2 * WallThickness, WallThickness);
        Wall(parent, "Wall East", hw, 0, WallThickness, lot.Length);
        Wall(parent, "Wall West", -hw, 0, WallThickness, lot.Length);
    }

    private Material BuildGoal(Transform parent, GoalBay goal)
    {
        var pad = goal.Pad;
        var obj = Primitive("Goal", parent, Mesh.Quad, new Vector3(pad.Width, 1f, pad.Length), new Vector3(pad.X, 0.02f, pad.Z), pad.Yaw,
            new Material("GoalPad", new Color(1f, 0.85f, 0.1f)) { Unlit = true });
        AddTrigger(obj);
        obj.AddComponent<playerwincheck>();
        return obj.GetComponent<MeshRenderer>()!.Material;
    }

    private void BuildStart(Transform parent, StartMarker start)
    {
        var marker = new GameObject("Start", world);
        marker.Transform.SetParent(parent);
        marker.Transform.LocalPosition = new Vector3(start.X, 0f, start.Z);
        marker.Transform.LocalRotation = Euler.Yaw(start.Yaw);
        marker.AddComponent<CarPositiontransporter>();
        if (start.Reverse)
        {
            var reverse = marker.AddComponent<reversegear>();
            reverse.gearup = refs.GearUp;
            reverse.geardown = refs.GearDown;
        }
    }

    private void BuildNight(Transform parent)
    {
        var night = new GameObject("Night", world);
        night.Transform.SetParent(parent);
        night.AddComponent<lightsoff>().mat = refs.NightSky;
    }

    private void BuildIntro(Transform parent, LevelDefinition level)
    {
        var keys = level.Intro.Select(k => new PoseKey(k.T, new Vector3(k.X, k.Y, k.Z), Euler.ToQuaternion(new Vector3(k.Pitch, k.Yaw, 0f)))).ToArray();
        var clip = new AnimationClip($"{level.FileName} intro", keys, [new AnimationEvent(keys[^1].Time, nameof(cameraanimationcompleted.CameraAnimationDone))]);
        var intro = new GameObject("Intro", world);
        intro.Transform.SetParent(parent);
        var player = intro.AddComponent<IntroCamera>();
        player.Clip = clip;
        player.Camera = refs.Camera;
    }

    private void BuildTrigger(Transform parent, ShowHideTrigger trigger, Dictionary<string, GameObject> byId)
    {
        var a = trigger.Area;
        var zone = new GameObject("Trigger", world);
        zone.Transform.SetParent(parent);
        zone.Transform.LocalPosition = new Vector3(a.X, 0f, a.Z);
        zone.Transform.LocalRotation = Euler.Yaw(a.Yaw);
        AddTrigger(zone, a.Width, a.Length);
        var t = zone.AddComponent<MyTriggers>();
        t.Show = trigger.Show.Select(id => byId[id]).ToArray();
        t.Hide = trigger.Hide.Select(id => byId[id]).ToArray();
    }

    private void BuildDoor(Transform parent, DoorSetup setup)
    {
        var z = setup.Zone;
        var zone = Primitive("Door Zone", parent, Mesh.Quad, new Vector3(z.Width, 1f, z.Length), new Vector3(z.X, 0.015f, z.Z), z.Yaw,
            new Material("Zone", new Color(0.8f, 0.8f, 0.8f)) { Unlit = true });
        AddTrigger(zone);
        zone.AddComponent<triggercheck>();
        DoorFactory.Build(world, parent, setup.Door);
    }

    private GameObject Primitive(string name, Transform parent, Mesh mesh, Vector3 scale, Vector3 position, float yaw, Material material)
    {
        var obj = new GameObject(name, world);
        obj.Transform.SetParent(parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = Euler.Yaw(yaw);
        obj.Transform.LocalScale = scale;
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return obj;
    }

    // A trigger is sized in its object's local space: on a scaled primitive the unit box covers it.
    private static void AddTrigger(GameObject obj, float width = 1f, float length = 1f)
    {
        var c = obj.AddComponent<BoxCollider>();
        c.Size = new Vector3(width, 1f, length);
        c.IsTrigger = true;
    }
}
