using System.Numerics;
using CarPark.Platform.Physics;
using CarPark.Platform.Vehicle;

namespace CarPark.Game.Aids;

/// <summary>Which bumper's sensors are listening.</summary>
public enum SensorSet { None, Front, Rear }

/// <summary>
/// Four sensors in each bumper, spread across it, each measuring the gap straight out from its bumper
/// to the nearest solid collider, up to <see cref="RangeMetres"/>. Readings 0-3 are the front bumper,
/// 4-7 the rear, each from the car's left to its right. Allocation-free after construction.
/// </summary>
public sealed class ParkingSensors
{
    public const int PerBumper = 4;
    public const int Count = 2 * PerBumper;

    /// <summary>The farthest gap a sensor reports, metres.</summary>
    public const float RangeMetres = 2.5f;

    /// <summary>Gap under which a sensor shows amber, metres.</summary>
    public const float AmberMetres = 1f;

    /// <summary>Gap under which a sensor shows red and the beeps become a steady tone, metres.</summary>
    public const float RedMetres = 0.3f;

    /// <summary>Where across the bumper the sensors sit, as shares of the half width from the car's left (+1) to its right (−1).</summary>
    private static readonly float[] Across = [0.92f, 0.32f, -0.32f, -0.92f];

    private readonly CarSpec spec;

    public ParkingSensors(CarSpec spec)
    {
        ArgumentNullException.ThrowIfNull(spec);
        this.spec = spec;
        Array.Fill(Readings, float.PositiveInfinity);
    }

    /// <summary>The gaps measured last, metres; <see cref="float.PositiveInfinity"/> for nothing in range or a set not listening.</summary>
    public float[] Readings { get; } = new float[Count];

    /// <summary>The set measured last.</summary>
    public SensorSet Active { get; private set; }

    /// <summary>The smallest gap of the set measured last, or <see cref="float.PositiveInfinity"/>.</summary>
    public float Nearest { get; private set; } = float.PositiveInfinity;

    /// <summary>Where sensor <paramref name="index"/> sits on the car: metres to the car's left and ahead of its centre.</summary>
    public Vector2 Mount(int index)
    {
        float ahead = index < PerBumper ? spec.Length / 2f : -spec.Length / 2f;
        return new Vector2(Across[index % PerBumper] * spec.Width / 2f, ahead);
    }

    /// <summary>Measures the gaps of <paramref name="set"/> from the car's pose; the other set reads nothing. <paramref name="query"/> must ignore the car itself.</summary>
    public void Measure(PlaneQuery query, Vector3 centre, float yaw, SensorSet set)
    {
        ArgumentNullException.ThrowIfNull(query);
        Active = set;
        Nearest = float.PositiveInfinity;
        Array.Fill(Readings, float.PositiveInfinity);
        if (set == SensorSet.None) return;

        var forward = CarPath.Forward(yaw);
        var left = CarPath.Left(yaw);
        var outwards = set == SensorSet.Front ? forward : -forward;
        float reach = spec.Length / 2f + RangeMetres;
        var c = new Vector3(centre.X, 0f, centre.Z);
        query.Gather(c - new Vector3(reach, 0f, reach), c + new Vector3(reach, 0f, reach));
        int first = set == SensorSet.Front ? 0 : PerBumper;
        for (int i = first; i < first + PerBumper; i++)
        {
            var mount = Mount(i);
            var origin = c + left * mount.X + forward * mount.Y;
            float gap = query.CastRay(origin, outwards, RangeMetres, out _);
            Readings[i] = gap;
            Nearest = MathF.Min(Nearest, gap);
        }
    }

    /// <summary>The shade a gap shows in.</summary>
    public static Clearance ShadeOf(float gap) =>
        gap < RedMetres ? Clearance.Red : gap < AmberMetres ? Clearance.Amber : gap <= RangeMetres ? Clearance.Green : Clearance.Clear;
}
