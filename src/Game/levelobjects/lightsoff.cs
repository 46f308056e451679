using CarPark.Platform.Engine;
using CarPark.Platform.Rendering;
using CarPark.Platform.Vehicle;

namespace CarPark.Game.LevelObjects;

/// <summary>A night level: headlights on, the sun off, a dim ambient light and the night sky.</summary>
public sealed class lightsoff : Behaviour
{
    /// <summary>How far the two main headlights reach at night, metres.</summary>
    private const float HeadlightRange = 50f;

    public GameObject Car = null!;
    public Material mat = null!;

    protected override void OnStart()
    {
        Car = PlayerCar.Find(World)!;
        Car.GetComponent<CarController>()!.LowBeamHeadlightsOn = true;
        World.Find("Directional Light")!.GetComponent<Light>()!.Enabled = false;
        World.Render.AmbientColor = Color.FromBytes(90, 90, 90, 255);
        World.Render.Skybox = mat;
        if (GameObject.IsAlive(Car))
        {
            var lights = Car.Transform.Find("ChassisJoint(Clone)/Chassis/Lights")!;
            lights.GetChild(2).GameObject.GetComponent<Light>()!.Range = HeadlightRange;
            lights.GetChild(5).GameObject.GetComponent<Light>()!.Range = HeadlightRange;
        }
    }
}
