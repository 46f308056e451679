using System.Globalization;
using CarPark.Game.Levels;
using CarPark.Platform.Vehicle;

namespace CarPark.Tools.Autopilot;

/// <summary>
/// Finds a drivable route for the car from a level's start marker into its goal bay, forwards and backwards,
/// keeping a safety margin from every obstacle (also those that give way, and hidden ones that a trigger can show),
/// every door and the lot's perimeter walls, and never turning tighter than the car can. Deterministic: the same level
/// and settings give the same route.
/// </summary>
public sealed class RoutePlanner
{
    private readonly CarSpec spec;
    private readonly RoutePlannerOptions options;
    private readonly CarShape shape;

    /// <summary>A planner for the car <paramref name="spec"/> (validated here).</summary>
    public RoutePlanner(CarSpec spec, RoutePlannerOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(spec);
        spec.Validate();
        this.spec = spec;
        this.options = options ?? RoutePlannerOptions.Default;
        this.options.Validate();
        shape = new CarShape(spec);
        TurnRadiusMetres = (float)(spec.Wheelbase / Math.Tan(spec.MaxWheelAngleRadians) * this.options.TurnRadiusFactor);
    }

    /// <summary>The tightest rear-axle turning radius routes use, metres.</summary>
    public float TurnRadiusMetres { get; }

    /// <summary>Nodes the last <see cref="Plan"/> expanded, over all the margins it tried.</summary>
    public int LastExpansions { get; private set; }

    /// <summary>
    /// Plans the route for <paramref name="level"/>: the widest margin of the options that gives one wins. The car
    /// begins in reverse gear when the start marker says so; the route ends with the car square in the bay, its
    /// leading end in the middle of the goal pad. At each margin a way past everything comes first; failing that, a
    /// way through the obstacles that a trigger takes away (a gate that opens as the car comes), as long as the
    /// route enters such a trigger before it comes near what that trigger hides.
    /// </summary>
    /// <exception cref="RoutePlanningException">No margin gives a route; the message names the level file and the margins tried.
    /// Also when the plan outruns <see cref="RoutePlannerOptions.TimeBudget"/>, with <see cref="RoutePlanningException.OutOfTime"/> set.</exception>
    public Route Plan(LevelDefinition level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var clock = new PlanningClock(level.FileName, options.TimeBudget);
        var opening = TriggeredOpenings.Of(level);
        var fields = new List<(ClearanceField Field, IReadOnlySet<string> Opened)> { (new ClearanceField(level, shape, clock: clock), NothingOpened) };
        if (opening.Count > 0) fields.Add((new ClearanceField(level, shape, opening, clock), opening));

        LastExpansions = 0;
        var tried = new List<string>();
        foreach (var margin in options.MarginsMetres)
        {
            var why = new List<string>();
            foreach (var (field, opened) in fields)
            {
                clock.Check();
                var route = Attempt(level, field, margin, clock, out var problem);
                if (route != null && opened.Count > 0) problem = TriggeredOpenings.Unopened(level, route, opened, spec);
                if (route != null && problem == null) return route;
                why.Add(opened.Count == 0 ? problem! : $"through {string.Join(", ", opened.Order(StringComparer.Ordinal).Select(id => $"\"{id}\""))} once a trigger takes it away: {problem}");
            }
            tried.Add($"{Metres(margin)} ({string.Join("; ", why)})");
        }
        throw new RoutePlanningException(level.FileName,
            $"with the car {Metres(spec.Width)} x {Metres(spec.Length)} turning no tighter than {Metres(TurnRadiusMetres)}, " +
            $"tried margins {string.Join(", ", tried)}");
    }

    private static readonly IReadOnlySet<string> NothingOpened = new HashSet<string>();

    /// <summary>The route at one <paramref name="margin"/> past what <paramref name="field"/> holds, or null and why not.</summary>
    private Route? Attempt(LevelDefinition level, ClearanceField field, float margin, PlanningClock clock, out string? problem)
    {
        var goals = new[] { new GoalApproach(level.Goal, shape, 1), new GoalApproach(level.Goal, shape, -1) };
        var start = CarPose.At(level.Start).ToAxle(shape.RearAxle);
        var startRoom = field.Clearance(start, double.MaxValue);
        // Where the start or the stop itself leaves less room than a margin, there is no point searching with it.
        var bayRoom = goals.Any(g => field.Clearance(g.Pose, margin, g.Direction, g.LeadTrim(margin, 0)) >= margin);
        if (margin > startRoom || !bayRoom)
        {
            problem = $"the {(margin > startRoom ? "start" : "bay")} leaves less room";
            return null;
        }
        // The widest circle about the car's centre that stays inside the footprint.
        var centreRoom = Math.Min(shape.HalfWidth, shape.HalfLength);
        var centres = goals.Select(g => ((double)g.Pose.ToCentre(shape.RearAxle).X, (double)g.Pose.ToCentre(shape.RearAxle).Z)).ToArray();
        var heuristic = new GridHeuristic(field, centreRoom + margin, centres);
        clock.Check();
        var startCentre = CarPose.At(level.Start);
        if (!heuristic.Reaches(startCentre.X, startCentre.Z))
        {
            problem = "no way from the start to the bay is that wide";
            return null;
        }
        var settings = new SearchSettings { TurnRadius = TurnRadiusMetres, MaxExpansions = options.MaxExpansions };
        var search = new HybridSearch(field, heuristic, goals, settings, margin, clock);
        var pieces = search.Run(start, level.Start.Reverse ? -1 : 1);
        LastExpansions += search.Expansions;
        if (pieces is null)
        {
            problem = $"{search.Expansions} poses searched";
            return null;
        }
        var route = RouteBuilder.Build(spec, start, pieces, field, margin, TurnRadiusMetres);
        // The search checks poses half a metre apart; the finished route is measured finely, and one that
        // would graze something between two checks is not handed out.
        problem = route.SmallestClearanceMetres > 0 ? null : $"the route found comes within {Metres(route.SmallestClearanceMetres)} of an obstacle";
        return problem == null ? route : null;
    }

    private static string Metres(double value) => value.ToString("0.###", CultureInfo.InvariantCulture) + " m";
}
