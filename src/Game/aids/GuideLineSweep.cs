using System.Numerics;
using CarPark.Platform.Physics;
using CarPark.Platform.Vehicle;

namespace CarPark.Game.Aids;

/// <summary>
/// The guide lines' sums: the car's footprint swept along its <see cref="CarPath"/> for
/// <see cref="LengthMetres"/>, ahead or behind, through the physics world. Each stretch of the sweep is
/// red when the footprint would touch a solid collider there, amber when it passes within
/// <see cref="AmberMarginMetres"/> of one, else green; a stretch is never better than the one before it,
/// since the car has to get through that first. The two lines trace the leading corners: the front
/// ones going forwards, the rear ones backing up. Allocation-free after construction.
/// </summary>
public sealed class GuideLineSweep
{
    /// <summary>How far ahead (or behind) the lines reach, metres of travel: about one and a half car lengths.</summary>
    public const float LengthMetres = 6f;

    /// <summary>Stretches the sweep is cut into (a quarter of a metre each).</summary>
    public const int Segments = 24;

    /// <summary>Clearance under which a stretch turns amber, metres.</summary>
    public const float AmberMarginMetres = 0.4f;

    private readonly CarSpec spec;
    private readonly Footprint body;
    private readonly Footprint near;
    private readonly Vector3[] centres = new Vector3[Segments + 1];
    private readonly float[] yaws = new float[Segments + 1];

    public GuideLineSweep(CarSpec spec)
    {
        ArgumentNullException.ThrowIfNull(spec);
        this.spec = spec;
        body = new Footprint(spec.Width, spec.Length);
        near = new Footprint(spec.Width, spec.Length, AmberMarginMetres);
    }

    /// <summary>The line of the car's left leading corner, from the car outwards.</summary>
    public Vector3[] LeftLine { get; } = new Vector3[Segments + 1];

    /// <summary>The line of the car's right leading corner, from the car outwards.</summary>
    public Vector3[] RightLine { get; } = new Vector3[Segments + 1];

    /// <summary>The shade of each stretch between two points of the lines, from the car outwards.</summary>
    public Clearance[] Shades { get; } = new Clearance[Segments];

    /// <summary>The shade of the whole sweep: its worst stretch (the last one).</summary>
    public Clearance Verdict => Shades[Segments - 1];

    /// <summary>+1 when the last sweep ran ahead, −1 behind.</summary>
    public int Direction { get; private set; } = 1;

    /// <summary>
    /// Sweeps from the car's pose with the wheels at <paramref name="wheelAngle"/>, ahead when
    /// <paramref name="direction"/> is positive, else behind. <paramref name="query"/> must ignore the car itself.
    /// </summary>
    public void Run(PlaneQuery query, Vector3 centre, float yaw, float wheelAngle, int direction)
    {
        ArgumentNullException.ThrowIfNull(query);
        Direction = direction >= 0 ? 1 : -1;
        var path = new CarPath(centre, yaw, wheelAngle, spec);
        float corner = Direction * spec.Length / 2f, side = spec.Width / 2f;
        float step = Direction * LengthMetres / Segments;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i <= Segments; i++)
        {
            float travel = step * i;
            centres[i] = path.CentreAt(travel);
            yaws[i] = path.YawAt(travel);
            LeftLine[i] = path.PointAt(travel, side, corner);
            RightLine[i] = path.PointAt(travel, -side, corner);
            min = Vector3.Min(min, centres[i]);
            max = Vector3.Max(max, centres[i]);
        }
        // Every footprint of the sweep lies within its half diagonal (and the margin) of its centre.
        float reach = MathF.Sqrt(spec.Width * spec.Width + spec.Length * spec.Length) / 2f + AmberMarginMetres;
        query.Gather(min - new Vector3(reach), max + new Vector3(reach));

        var worst = Clearance.Green;
        for (int i = 0; i < Segments; i++)
        {
            if (worst != Clearance.Red && query.SweepOverlaps(near, centres[i], yaws[i], centres[i + 1], yaws[i + 1]))
                worst = query.SweepOverlaps(body, centres[i], yaws[i], centres[i + 1], yaws[i + 1]) ? Clearance.Red : Clearance.Amber;
            Shades[i] = worst;
        }
    }
}
