/*
 * Emits smoke in rounds, one puff for each rear wheel found, while the handbrake is held above a
 * set speed. Waking builds a child object with the particle pool, starting looks up the car and
 * its wheels, and each frame emits first and then lets ParticleMotion move and fade the puffs.
 */
using System.Numerics;
using CarPark.Platform.Engine;
using CarPark.Platform.Rendering;
using CarPark.Platform.Vehicle;

namespace CarPark.Game.Effects;

/// <summary>Puffs of tyre smoke from the rear wheels while the handbrake is pulled at speed.</summary>
public sealed class TyreSmoke : Behaviour
{
    /// <summary>Slower than this, metres per second, a pulled handbrake only stops the car.</summary>
    public const float HardSpeed = 2.5f;

    /// <summary>
    /// Two wheels and a 1.1 s life keep about 53 puffs alive (24 × 2 × 1.1), well inside the 128
    /// the pool has room for.
    /// </summary>
    private const float PuffsPerSecond = 24f;

    private static readonly Color Smoke = new(0.78f, 0.78f, 0.8f, 0.55f);

    private CarController? car;
    private ParticleMotion motion = null!;
    private Transform?[] rearWheels = [];
    private float due;
    private int puff;

    public ParticleSystem Puffs => motion.Pool;

    protected override void OnWake()
    {
        var holder = new GameObject("Tyre Smoke", World);
        holder.Transform.SetParent(Transform);
        // Smoke drifts up and slows quickly in the air.
        motion = new ParticleMotion(holder.AddComponent<ParticleSystem>(), 128) { Gravity = -0.6f, Drag = 2.2f };
    }

    protected override void OnStart()
    {
        car = GetComponent<CarController>();
        rearWheels = [Transform.Find(CarBuilder.WheelNames[2]), Transform.Find(CarBuilder.WheelNames[3])];
    }

    protected override void OnFrame()
    {
        float dt = World.Time.DeltaTime;
        bool hard = car != null && car.LastInput.Handbrake && MathF.Abs(car.SpeedMetresPerSecond) > HardSpeed;
        if (hard)
        {
            // The remainder carries over, so the rate holds at any frame rate: from zero, a 0.1 s
            // frame adds 2.4, which gives two rounds and leaves 0.4.
            due += dt * PuffsPerSecond;
            while (due >= 1f)
            {
                due -= 1f;
                foreach (var wheel in rearWheels)
                {
                    if (wheel == null) continue;
                    puff++;
                    var at = wheel.Position with { Y = 0.15f };
                    // The running count varies the sideways drift from puff to puff without a
                    // random source.
                    var drift = new Vector3(MathF.Sin(puff * 2.4f) * 0.4f, 0.35f, MathF.Cos(puff * 1.9f) * 0.4f);
                    motion.Emit(at, drift - Transform.Forward * car!.SpeedMetresPerSecond * 0.15f, 0.35f, Smoke, 1.1f, glows: false, growthPerSecond: 1.1f);
                }
            }
        }
        else due = 0f;
        // Runs without the handbrake too, so puffs already out go on drifting and fading.
        motion.Step(dt);
    }
}
