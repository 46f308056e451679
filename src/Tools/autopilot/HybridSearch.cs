namespace CarPark.Tools.Autopilot;

/// <summary>
/// A best-first search over car poses (position, heading and direction of travel) in which each step drives a
/// short arc or straight, forwards or backwards, so every route it finds respects the turning circle. Poses are
/// kept continuous; a coarse grid of cells, heading bands and directions only stops the search from revisiting a
/// place. From promising poses it tries to finish with a simple curve into the bay. Ties are broken by the order
/// in which poses were found, so the same level always gives the same route.
/// </summary>
internal sealed class HybridSearch
{
    // Try to finish from one pose in every so many as it is this many metres from the goal: far off, those
    // curves rarely get past the obstacles, close by they are the quickest way in.
    private const double FinishEveryMetres = 1.0;

    // Spacing of the first quick look along a curve into the bay, metres.
    private const double GlanceSpacing = 1.5;

    private readonly ClearanceField field;
    private readonly GridHeuristic heuristic;
    private readonly GoalApproach[] goals;
    private readonly SearchSettings settings;
    private readonly PieceCost cost;
    private readonly GoalConnector connector;
    private readonly PathPiece[] steps;
    private readonly double rearAxle;

    // Expansions between two looks at the planning clock.
    private const int ClockEvery = 256;

    private readonly PlanningClock? clock;

    public HybridSearch(ClearanceField field, GridHeuristic heuristic, GoalApproach[] goals, SearchSettings settings, double margin,
        PlanningClock? clock = null)
    {
        this.clock = clock;
        this.field = field;
        this.heuristic = heuristic;
        this.goals = goals;
        this.settings = settings;
        rearAxle = field.Car.RearAxle;
        cost = new PieceCost(field, settings, margin);
        connector = new GoalConnector(settings.TurnRadius, 4 * Math.Max(field.HalfX, field.HalfZ));
        steps = new[] { 1, -1 }
            .SelectMany(d => settings.SteerShares.Select(s => new PathPiece(d, s / settings.TurnRadius, settings.StepLength)))
            .ToArray();
    }

    /// <summary>Nodes expanded by the last <see cref="Run"/>.</summary>
    public int Expansions { get; private set; }

    /// <summary>
    /// Searches from the rear axle at <paramref name="start"/>, the car in the gear for <paramref name="startDirection"/>;
    /// null when no way into the bay keeps the margin within the expansion budget.
    /// </summary>
    public IReadOnlyList<PathPiece>? Run(AxlePose start, int startDirection)
    {
        var nodes = new List<Node> { new(start, startDirection, 0, -1, -1) };
        var open = new PriorityQueue<int, (double F, int Order)>();
        var best = new Dictionary<long, double>();
        var closed = new HashSet<long>();
        open.Enqueue(0, (Estimate(start), 0));

        PathPiece[]? finish = null;
        var finishNode = -1;
        var finishCost = double.PositiveInfinity;
        var stopAt = settings.MaxExpansions;
        Expansions = 0;

        while (open.TryDequeue(out var index, out var priority))
        {
            if (priority.F >= finishCost || Expansions >= stopAt) break;
            var node = nodes[index];
            var key = Key(node.Pose, node.Direction);
            if (!closed.Add(key)) continue;
            Expansions++;
            if (Expansions % ClockEvery == 0) clock?.Check();

            var distance = NearestGoalDistance(node.Pose);
            if ((Expansions - 1) % Math.Max(1, (int)(distance / FinishEveryMetres)) == 0
                && TryFinish(node, out var pieces, out var total) && total < finishCost)
            {
                if (finish is null) stopAt = Math.Min(stopAt, Expansions + settings.ImprovementExpansions);
                (finish, finishNode, finishCost) = (pieces, index, total);
            }

            for (var s = 0; s < steps.Length; s++)
            {
                var step = steps[s];
                var driven = cost.Drive(node.Pose, step, out var end);
                if (double.IsNaN(driven)) continue;
                var g = node.G + cost.Change(PieceOf(node), node.Direction, step) + driven;
                var childKey = Key(end, step.Direction);
                if (closed.Contains(childKey) || (best.TryGetValue(childKey, out var known) && known <= g)) continue;
                best[childKey] = g;
                nodes.Add(new Node(end, step.Direction, g, index, s));
                open.Enqueue(nodes.Count - 1, (g + settings.HeuristicWeight * Estimate(end), nodes.Count - 1));
            }
        }

        if (finish is null) return null;
        var route = new List<PathPiece>(finish);
        for (var at = finishNode; nodes[at].Step >= 0; at = nodes[at].Parent) route.Insert(0, steps[nodes[at].Step]);
        return route;
    }

    private bool TryFinish(in Node node, out PathPiece[] pieces, out double total)
    {
        pieces = [];
        total = double.PositiveInfinity;
        foreach (var goal in goals)
        {
            foreach (var candidate in connector.Candidates(node.Pose, goal))
            {
                var price = Price(node, candidate, goal);
                if (double.IsNaN(price)) continue;
                if (node.G + price < total) (pieces, total) = (candidate, node.G + price);
                // Candidates come shortest first; the first that fits is good enough for this pose.
                break;
            }
        }
        return pieces.Length > 0;
    }

    private double Price(in Node node, PathPiece[] candidate, GoalApproach goal)
    {
        var total = candidate.Sum(p => p.Length);
        var remaining = total;
        var pose = node.Pose;
        foreach (var piece in candidate)
        {
            remaining -= piece.Length;
            if (piece.Length > 0 && !cost.Glance(pose, piece, GlanceSpacing, goal, remaining)) return double.NaN;
            pose = pose.Advance(piece.Direction, piece.Curvature, piece.Length);
        }
        remaining = total;
        pose = node.Pose;
        var before = PieceOf(node);
        var sum = 0.0;
        foreach (var piece in candidate)
        {
            if (piece.Length <= 0) continue;
            remaining -= piece.Length;
            var driven = cost.Drive(pose, piece, out pose, goal, remaining);
            if (double.IsNaN(driven)) return double.NaN;
            sum += cost.Change(before, node.Direction, piece) + driven;
            before = piece;
        }
        return sum;
    }

    // The larger of the straight-line distance from the axle to the nearest stop and the way round obstacles
    // from the car's centre to its place at the stop.
    private double Estimate(in AxlePose pose)
    {
        var straight = NearestGoalDistance(pose);
        var around = heuristic.At(pose.X + rearAxle * pose.SinYaw, pose.Z + rearAxle * pose.CosYaw);
        // Unreachable by the raster's reckoning: keep the pose, but look at it last.
        return double.IsPositiveInfinity(around) ? straight + 1_000 : Math.Max(straight, around);
    }

    private double NearestGoalDistance(in AxlePose pose)
    {
        var nearest = double.PositiveInfinity;
        foreach (var goal in goals)
            nearest = Math.Min(nearest, Math.Sqrt(Square(pose.X - goal.Pose.X) + Square(pose.Z - goal.Pose.Z)));
        return nearest;
    }

    private long Key(in AxlePose pose, int direction)
    {
        var column = (long)Math.Floor((pose.X + field.HalfX) / settings.CellSize);
        var row = (long)Math.Floor((pose.Z + field.HalfZ) / settings.CellSize);
        var turns = pose.Yaw / (2 * Math.PI);
        var band = (long)Math.Floor((turns - Math.Floor(turns)) * settings.HeadingBands) % settings.HeadingBands;
        return (((column * 4096 + row) * settings.HeadingBands + band) << 1) | (direction > 0 ? 1L : 0L);
    }

    private PathPiece? PieceOf(in Node node) => node.Step >= 0 ? steps[node.Step] : null;

    private static double Square(double v) => v * v;

    // Step is the index of the search step that led here, −1 at the start; kept small, as there may be a million.
    private readonly record struct Node(AxlePose Pose, int Direction, double G, int Parent, int Step);
}
