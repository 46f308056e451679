namespace CarPark.Tools.Autopilot;

/// <summary>
/// Distance to the goal for the car's centre, as if the car could turn on the spot but must keep clear of obstacles: a shortest-path
/// search over the clearance raster from the goal outwards. It ignores the car's heading and turning circle, so
/// it never overestimates by much and steers the route search round walls instead of into them.
/// </summary>
internal sealed class GridHeuristic
{
    private readonly PointClearanceGrid grid;
    private readonly float[] distance;

    // Cells near the limit are looked at again on a finer raster of this many points a side.
    private const int FineSamples = 6;

    /// <param name="field">The level's clearances, with its raster.</param>
    /// <param name="pointRoom">How much room the car's centre needs around it, metres.</param>
    /// <param name="goals">Where the car's centre stops in the bay; each is a distance-0 seed.</param>
    public GridHeuristic(ClearanceField field, double pointRoom, IEnumerable<(double X, double Z)> goals)
    {
        grid = field.Grid;
        distance = new float[grid.Columns * grid.Rows];
        Array.Fill(distance, float.PositiveInfinity);
        var open = new bool[grid.Columns * grid.Rows];
        for (var i = 0; i < open.Length; i++)
            open[i] = MayHaveRoom(field, i, pointRoom);
        bool Open(int index) => open[index];

        var queue = new PriorityQueue<int, float>();
        foreach (var (x, z) in goals)
        {
            var index = grid.IndexOf(x, z);
            if (index < 0) continue;
            distance[index] = 0;
            queue.Enqueue(index, 0);
        }
        var straight = (float)grid.Cell;
        var diagonal = (float)(grid.Cell * Math.Sqrt(2));
        while (queue.TryDequeue(out var index, out var cost))
        {
            if (cost > distance[index]) continue;
            int row = index / grid.Columns, column = index % grid.Columns;
            for (var dr = -1; dr <= 1; dr++)
            {
                for (var dc = -1; dc <= 1; dc++)
                {
                    if (dr == 0 && dc == 0) continue;
                    int r = row + dr, c = column + dc;
                    if (r < 0 || c < 0 || r >= grid.Rows || c >= grid.Columns) continue;
                    var next = r * grid.Columns + c;
                    if (!Open(next)) continue;
                    var candidate = cost + (dr != 0 && dc != 0 ? diagonal : straight);
                    if (candidate >= distance[next]) continue;
                    distance[next] = candidate;
                    queue.Enqueue(next, candidate);
                }
            }
        }
    }

    // A cell is closed only when no point in it can have the room, so the estimate stays optimistic: the
    // clearance changes by at most a metre per metre, so a point has at most its raster value plus its distance.
    private bool MayHaveRoom(ClearanceField field, int index, double room)
    {
        var value = grid[index];
        if (value >= room) return true;
        if (value + grid.Cell * Math.Sqrt(0.5) < room) return false;
        var step = grid.Cell / FineSamples;
        var slack = step * Math.Sqrt(0.5);
        double left = grid.CentreX(index % grid.Columns) - grid.Cell / 2, bottom = grid.CentreZ(index / grid.Columns) - grid.Cell / 2;
        for (var i = 0; i < FineSamples; i++)
        {
            for (var j = 0; j < FineSamples; j++)
            {
                if (field.PointClearance(left + (i + 0.5) * step, bottom + (j + 0.5) * step) + slack >= room) return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Whether (x, z) connects to a goal at all. When it does not, no route with this much room exists: any car
    /// pose that keeps the room puts its centre in an open cell, and a drive between two poses passes through
    /// neighbouring open cells.
    /// </summary>
    public bool Reaches(double x, double z) => !double.IsPositiveInfinity(At(x, z));

    /// <summary>
    /// The estimated distance from (x, z) to the nearest goal, metres; <see cref="double.PositiveInfinity"/> where
    /// the goal cannot be reached at all.
    /// </summary>
    public double At(double x, double z)
    {
        var index = grid.IndexOf(x, z);
        if (index < 0) return double.PositiveInfinity;
        // Less one cell, because the raster rounds the point to its cell's centre.
        return Math.Max(0, distance[index] - grid.Cell);
    }
}
