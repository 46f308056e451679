using System.Globalization;
using System.Text;
using CarPark.Game.Levels;

using CarPark.Tools.Autopilot;

namespace CarPark.Tools.Report;

/// <summary>
/// The picture plane of a level seen from above, the way the driver sees the lot at the start of most levels:
/// +z runs up the page and +x to the left (y is up, so this is a true view from above, not a mirror image).
/// Page units are pixels with y downwards, as in SVG.
/// </summary>
internal sealed class TopView
{
    private const double BorderPixels = 24;
    private const double LargestSidePixels = 900;
    private const double MostPixelsPerMetre = 18;

    public TopView(LotSize lot)
    {
        HalfX = lot.HalfWidth;
        HalfZ = lot.HalfLength;
        Scale = Math.Min(MostPixelsPerMetre, LargestSidePixels / Math.Max(lot.Width, lot.Length));
        Width = 2 * HalfX * Scale + 2 * BorderPixels;
        Height = 2 * HalfZ * Scale + 2 * BorderPixels;
    }

    public double HalfX { get; }

    public double HalfZ { get; }

    /// <summary>Pixels per metre.</summary>
    public double Scale { get; }

    public double Width { get; }

    public double Height { get; }

    /// <summary>The page point of the ground point (x, z).</summary>
    public (double X, double Y) ToPage(double x, double z) =>
        (BorderPixels + (HalfX - x) * Scale, BorderPixels + (HalfZ - z) * Scale);

    /// <summary>The page direction of the ground direction (dx, dz): the same flip, without the shift.</summary>
    public (double X, double Y) DirectionOnPage(double dx, double dz) => (-dx, -dz);

    /// <summary>The corners of a ground rectangle as an SVG points list.</summary>
    public string Points(GroundArea area)
    {
        var box = Box.Of(area);
        var text = new StringBuilder();
        for (var i = 0; i < 4; i++)
        {
            var (x, z) = box.Corner(i);
            Append(text, ToPage(x, z));
        }
        return text.ToString().TrimEnd();
    }

    /// <summary>Page points of ground points, as an SVG points list.</summary>
    public string Points(IEnumerable<(double X, double Z)> ground)
    {
        var text = new StringBuilder();
        foreach (var (x, z) in ground) Append(text, ToPage(x, z));
        return text.ToString().TrimEnd();
    }

    /// <summary>A number for the page: invariant, at most two decimals.</summary>
    public static string Number(double value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    private static void Append(StringBuilder text, (double X, double Y) point) =>
        text.Append(Number(point.X)).Append(',').Append(Number(point.Y)).Append(' ');
}
