using CarPark.Platform.Vehicle;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;

namespace CarPark.Tests.Vehicle;

/// <summary>One car on a bare, gravity-free world, stepped the way the game steps it.</summary>
internal sealed class CarRig
{
    public const float Dt = 1f / 60f;

    public CarRig(CarSpec? spec = null, float rotation = 0f)
    {
        Spec = spec ?? CarSpec.Default;
        World = new World(Vector2.Zero);
        Car = new CarPhysics(CarBodyFactory.Create(World, Vector2.Zero, rotation, Spec), Spec);
        StartForward = Car.Body.GetWorldVector(CarPhysics.LocalForward);
    }

    public CarSpec Spec { get; }
    public World World { get; }
    public CarPhysics Car { get; }
    public Body Body => Car.Body;
    public Vector2 StartForward { get; }

    /// <summary>Metres moved along the heading the car started with; negative is backwards.</summary>
    public float Travelled => Body.Position.X * StartForward.X + Body.Position.Y * StartForward.Y;

    /// <summary>Distance of the body centre from the line it started on, metres.</summary>
    public float Drift => MathF.Abs(Body.Position.X * StartForward.Y - Body.Position.Y * StartForward.X);

    public void Step(CarInput input)
    {
        Car.Step(input, Dt);
        World.Step(Dt);
    }

    public void Run(int steps, CarInput input, Action? afterEachStep = null)
    {
        for (int i = 0; i < steps; i++)
        {
            Step(input);
            afterEachStep?.Invoke();
        }
    }

    /// <summary>Steps until <paramref name="done"/> holds and returns the number of steps; fails past <paramref name="maxSteps"/>.</summary>
    public int RunUntil(Func<CarPhysics, bool> done, CarInput input, int maxSteps, Action? afterEachStep = null)
    {
        for (int i = 1; i <= maxSteps; i++)
        {
            Step(input);
            afterEachStep?.Invoke();
            if (done(Car))
                return i;
        }
        Assert.Fail($"Not reached within {maxSteps} steps: speed {Car.SpeedMetresPerSecond} m/s, gear {Car.Gear}.");
        return -1;
    }

    /// <summary>Drives flat out in the automatic gearbox until the top gear's limit is all but reached.</summary>
    public void ReachTopSpeed()
    {
        float top = Spec.ForwardGears[^1].TopSpeed;
        RunUntil(c => c.SpeedMetresPerSecond > 0.99f * top, new CarInput(1f, 0f, 0f), 1200);
    }
}
