using CarPark.Game.Level;
using CarPark.Platform.Engine;
using CarPark.Platform.Physics;

namespace CarPark.Game.LevelObjects;

/// <summary>
/// The parking goal: wins the level at the first physics step in which the player's collider stays in
/// the goal's trigger while neither the crash nor the win flag is set.
/// </summary>
public sealed class playerwincheck : Behaviour
{
    /// <summary>Seconds after start before the player's collider is looked up (until then nothing wins).</summary>
    private const float LookupDelaySeconds = 0.5f;

    public GameObject? playercollider;
    public GameObject firework = null!;
    public GameObject Arrow = null!;
    public GameManager gamemanager = null!;

    protected override void OnStart()
    {
        gamemanager = World.FindObjectOfType<GameManager>()!;
        firework = World.Find("FireWork")!;
        firework.SetActive(false);
        Arrow = World.Find("Down-Arrow")!;
        Arrow.Transform.Position = Transform.Position;
        Invoke(nameof(waitforsec), LookupDelaySeconds);
    }

    public void waitforsec() => playercollider = PlayerCar.ColliderOf(gamemanager.carbody);

    protected override void OnTriggerStaying(Collider other)
    {
        if (other.GameObject != playercollider) return;
        if (gamemanager.gameoverbool) return;
        if (gamemanager.gamewinbool) return;
        firework.Transform.Position = Transform.Position;
        firework.SetActive(true);
        Arrow.SetActive(false);
        gamemanager.GameWin();
    }
}
