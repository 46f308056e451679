using System.Numerics;
using CarPark.Platform.Physics;
using CarPark.Platform.Vehicle;

namespace CarPark.Game.Aids;

/// <summary>Which bumper's sensors are listening.</summary>
public enum SensorSet { None, Front, Rear }

/// <summary>
/// Four sensors in each bumper, each watching a quarter of the bumper's width: the gap a sensor reports
/// is how far its slice of the bumper could go straight out before it met a solid collider, up to
/// <see cref="RangeMetres"/>, so nothing in front of the bumper slips between two sensors. Readings 0-3
/// are the front bumper, 4-7 the rear, each from the car's left to its right. Allocation-free after construction.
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

    /// <summary>Where across the bumper the sensors' slices meet, as shares of the half width from the car's left (+1) to its right (−1).</summary>
    private static readonly float[] Edges = [1f, 0.5f, 0f, -0.5f, -1f];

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

    /// <summary>
    /// The slice of bumper sensor <paramref name="index"/> watches: metres to the car's left of its two
    /// ends (left end first), and metres ahead of the car's centre (negative for the rear bumper).
    /// </summary>
    public (float Left, float Right, float Ahead) Slice(int index)
    {
        float ahead = index < PerBumper ? spec.Length / 2f : -spec.Length / 2f;
        int k = index % PerBumper;
        return (Edges[k] * spec.Width / 2f, Edges[k + 1] * spec.Width / 2f, ahead);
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
            var (l, r, ahead) = Slice(i);
            var bumper = c + forward * ahead;
            float gap = query.SweepSegment(bumper + left * l, bumper + left * r, outwards, RangeMetres, out _);
            Readings[i] = gap;
            Nearest = MathF.Min(Nearest, gap);
        }
    }

    /// <summary>The shade a gap shows in.</summary>
    public static Clearance ShadeOf(float gap) =>
        gap < RedMetres ? Clearance.Red : gap < AmberMetres ? Clearance.Amber : gap <= RangeMetres ? Clearance.Green : Clearance.Clear;
}
