using System.Numerics;
using CarPark.Game.Level;
using CarPark.Game.LevelObjects;
using CarPark.Game.Scenes;
using CarPark.Platform.Engine;
using CarPark.Platform.Physics;
using CarPark.Platform.Vehicle;

namespace CarPark.Game.Boot;

/// <summary>
/// For pictures of a win: once the goal is watching for the car, puts the car at rest in the bay with its
/// nose at the far end, so the level is won the ordinary way and its celebration and orbit follow.
/// Only a run started with the parked option has it.
/// </summary>
public sealed class ParkedStart : Behaviour
{
    /// <summary>How far short of the bay's far end the car's nose stops, metres (the goal pad is the last 0.3 m).</summary>
    private const float NoseClearanceMetres = 0.1f;

    public GameManager Controller = null!;
    private bool placed;

    protected override void OnFrame()
    {
        if (placed) return;
        var goal = World.FindObjectOfType<playerwincheck>();
        if (goal?.playercollider == null) return;
        var level = World.Services.Get<LevelFiles>().Level(Controller.levelnumber);
        var car = Controller.carbody.Transform.Root;
        var spec = car.GameObject.GetComponent<CarController>()?.Spec;
        if (level == null || spec == null) return;
        placed = true;

        var bay = level.Goal.Bay;
        var (fx, fz) = bay.Forward;
        float along = bay.Length / 2f - spec.Length / 2f - NoseClearanceMetres;
        car.Position = new Vector3(bay.X + fx * along, car.Position.Y, bay.Z + fz * along);
        car.Rotation = Euler.Yaw(bay.Yaw);
        var body = car.GameObject.GetComponent<RigidBody>();
        if (body != null)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = 0f;
        }
        World.Log.Log($"Parked in the bay of level {Controller.levelnumber}");
    }
}
