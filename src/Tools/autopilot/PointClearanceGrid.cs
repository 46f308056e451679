namespace CarPark.Tools.Autopilot;

/// <summary>
/// A raster of the lot holding, for each cell centre, the distance to the nearest thing the car must not touch.
/// Cells are about a quarter metre, coarser on large lots so that the raster stays small.
/// </summary>
internal sealed class PointClearanceGrid
{
    private const int MaxCells = 80_000;
    private const double FinestCellMetres = 0.25;

    private readonly float[] values;
    private readonly double halfDiagonal;

    /// <param name="afterRow">Called after each row of cells, so a caller can stop a raster that takes too long.</param>
    public PointClearanceGrid(double halfX, double halfZ, Func<double, double, double> clearance, Action? afterRow = null)
    {
        Cell = Math.Max(FinestCellMetres, Math.Sqrt(4 * halfX * halfZ / MaxCells));
        Columns = (int)Math.Ceiling(2 * halfX / Cell);
        Rows = (int)Math.Ceiling(2 * halfZ / Cell);
        OriginX = -halfX;
        OriginZ = -halfZ;
        halfDiagonal = Cell * Math.Sqrt(0.5);
        values = new float[Columns * Rows];
        for (var row = 0; row < Rows; row++)
        {
            for (var column = 0; column < Columns; column++)
                values[row * Columns + column] = (float)clearance(CentreX(column), CentreZ(row));
            afterRow?.Invoke();
        }
    }

    /// <summary>Side of a cell, metres.</summary>
    public double Cell { get; }

    public int Columns { get; }

    public int Rows { get; }

    public double OriginX { get; }

    public double OriginZ { get; }

    public double CentreX(int column) => OriginX + (column + 0.5) * Cell;

    public double CentreZ(int row) => OriginZ + (row + 0.5) * Cell;

    public float this[int index] => values[index];

    /// <summary>The cell index holding (x, z), or −1 outside the raster.</summary>
    public int IndexOf(double x, double z)
    {
        var column = (int)Math.Floor((x - OriginX) / Cell);
        var row = (int)Math.Floor((z - OriginZ) / Cell);
        return column < 0 || row < 0 || column >= Columns || row >= Rows ? -1 : row * Columns + column;
    }

    /// <summary>A value the true clearance of the point (x, z) is never below; −∞ outside the raster.</summary>
    public double LowerBound(double x, double z)
    {
        var index = IndexOf(x, z);
        return index < 0 ? double.NegativeInfinity : values[index] - halfDiagonal;
    }
}
