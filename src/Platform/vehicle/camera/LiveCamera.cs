using CarPark.Platform.Engine;

namespace CarPark.Platform.Vehicle.Cameras;

/// <summary>Which follow camera of a world is live now; the camera registers itself while enabled.</summary>
internal sealed class LiveCamera
{
    public VehicleCamera? Camera { get; set; }

    public static LiveCamera Of(World world)
    {
        var live = world.Services.TryGet<LiveCamera>();
        if (live == null)
        {
            live = new LiveCamera();
            world.Services.Add(live);
        }
        return live;
    }
}
