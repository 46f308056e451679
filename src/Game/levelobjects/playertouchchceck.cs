using CarPark.Game.Effects;
using CarPark.Game.Level;
using CarPark.Platform.Engine;
using CarPark.Platform.Physics;
using CarPark.Platform.Rendering;

namespace CarPark.Game.LevelObjects;

/// <summary>
/// An obstacle: a collision that begins while play is on turns it red, vibrates (when switched on) and
/// reports the crash; a barrier obstacle also becomes passable. Everything resets 5 seconds later.
/// </summary>
public sealed class playertouchchceck : Behaviour
{
    private const float LookupDelaySeconds = 1f;
    private const float ResetSeconds = 5f;

    public GameObject? playercollider;
    public bool done;
    public bool barrier;
    public GameManager gamemanager = null!;

    protected override void OnStart()
    {
        gamemanager = World.FindObjectOfType<GameManager>()!;
        Invoke(nameof(waitforsec), LookupDelaySeconds);
        done = false;
    }

    // Looked up for parity with the goal; every collision counts, the car is the only moving body.
    public void waitforsec() => playercollider = PlayerCar.ColliderOf(gamemanager.carbody);

    protected override void OnCollisionBegan(Collision collision)
    {
        // Only the player's car counts: a door the car shoves against a wall is not the player's crash.
        if (collision.Other.GameObject.Transform.Root != gamemanager.carbody.Transform.Root) return;
        if (done || gamemanager.gamewinbool || gamemanager.gameoverbool) return;
        done = true;
        GetComponent<MeshRenderer>()!.Material.Color = Color.Red;
        GetComponent<TouchFlash>()?.Show();
        if (World.Prefs.GetInt(PreferenceKeys.Vibration) == 1) World.Platform.Vibrate();
        Invoke(nameof(resettrigger), ResetSeconds);
        if (barrier) GetComponent<Collider>()!.IsTrigger = true;
        gamemanager.Gameover();
    }

    public void resettrigger()
    {
        done = false;
        GetComponent<MeshRenderer>()!.Material.Color = Color.White;
        GetComponent<TouchFlash>()?.Hide();
        GetComponent<Collider>()!.IsTrigger = false;
    }
}
