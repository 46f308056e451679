using CarPark.Platform.Engine;
using CarPark.Platform.Physics;
using CarPark.Platform.Rendering;

namespace CarPark.Game.LevelObjects;

/// <summary>
/// A timed holding zone for the door object: yellow when the door enters, its first part blending
/// towards green while it stays, frozen and all green after more than 5 seconds; red when it leaves.
/// </summary>
public sealed class triggercheck : Behaviour
{
    /// <summary>The only object the zone reacts to.</summary>
    public const string DoorName = "SM_Buildings_Door_01P (1)";

    private const float FreezeSeconds = 5f;
    private const float BlendSeconds = 10f;

    public float timer;

    protected override void OnTriggerEntered(Collider other)
    {
        var door = other.GameObject;
        if (door.Name != DoorName) return;
        Paint(GameObject, Color.Yellow);
        Paint(door.Transform.GetChild(0).GameObject, Color.Yellow);
        Paint(door.Transform.GetChild(1).GameObject, Color.Yellow);
    }

    protected override void OnTriggerStaying(Collider other)
    {
        var door = other.GameObject;
        if (door.Name != DoorName) return;
        Paint(door.Transform.GetChild(0).GameObject, Color.Lerp(Color.Yellow, Color.Green, timer / BlendSeconds));
        timer += World.Time.DeltaTime;
        if (timer > FreezeSeconds)
        {
            door.GetComponent<RigidBody>()!.IsKinematic = true;
            Paint(GameObject, Color.Green);
            Paint(door.Transform.GetChild(0).GameObject, Color.Green);
            Paint(door.Transform.GetChild(1).GameObject, Color.Green);
        }
    }

    protected override void OnTriggerExited(Collider other)
    {
        var door = other.GameObject;
        if (door.Name != DoorName) return;
        timer = 0f;
        Paint(GameObject, Color.Red);
        Paint(door.Transform.GetChild(0).GameObject, Color.Red);
        Paint(door.Transform.GetChild(1).GameObject, Color.Red);
    }

    private static void Paint(GameObject obj, Color color) => obj.GetComponent<MeshRenderer>()!.Material.Color = color;
}
