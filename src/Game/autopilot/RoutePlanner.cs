using System.Globalization;
using CarPark.Game.Levels;
using CarPark.Platform.Vehicle;

namespace CarPark.Game.Autopilot;

/// <summary>
/// Finds a drivable route for the car from a level's start marker into its goal bay, forwards and backwards,
/// keeping a safety margin from every obstacle (also those that give way, and hidden ones that a trigger can show),
/// every door and the lot's perimeter walls, and never turning tighter than the car can. A gate that a trigger hides
/// is driven through only after the route has passed that trigger. Deterministic: the same level and settings give
/// the same route.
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
    /// leading end in the middle of the goal pad.
    /// </summary>
    /// <exception cref="RoutePlanningException">No margin gives a route; the message names the level file and the margins tried.</exception>
    public Route Plan(LevelDefinition level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var field = new ClearanceField(level, shape);
        var goals = new[] { new GoalApproach(level.Goal, shape, 1), new GoalApproach(level.Goal, shape, -1) };
        var start = CarPose.At(level.Start).ToAxle(shape.RearAxle);
        var startDirection = level.Start.Reverse ? -1 : 1;
        var startRoom = field.Clearance(start, double.MaxValue);
        // The widest circle about the car's centre that stays inside the footprint.
        var centreRoom = Math.Min(shape.HalfWidth, shape.HalfLength);
        var centres = goals.Select(g => ((double)g.Pose.ToCentre(shape.RearAxle).X, (double)g.Pose.ToCentre(shape.RearAxle).Z)).ToArray();
        var startCentre = CarPose.At(level.Start);
        var settings = new SearchSettings { TurnRadius = TurnRadiusMetres, MaxExpansions = options.MaxExpansions };

        LastExpansions = 0;
        var tried = new List<string>();
        foreach (var margin in options.MarginsMetres)
        {
            // Where the start or the stop itself leaves less room than a margin, there is no point searching with it.
            var bayRoom = goals.Any(g => field.Clearance(g.Pose, margin, g.Direction, g.LeadTrim(margin, 0)) >= margin);
            if (margin > startRoom || !bayRoom)
            {
                tried.Add($"{Metres(margin)} (the {(margin > startRoom ? "start" : "bay")} leaves less room)");
                continue;
            }
            var heuristic = new GridHeuristic(field, centreRoom + margin, centres);
            if (!heuristic.Reaches(startCentre.X, startCentre.Z))
            {
                tried.Add($"{Metres(margin)} (no way from the start to the bay is that wide)");
                continue;
            }
            var search = new HybridSearch(field, heuristic, goals, settings, margin);
            var pieces = search.Run(start, startDirection);
            LastExpansions += search.Expansions;
            if (pieces is null)
            {
                tried.Add($"{Metres(margin)} ({search.Expansions} poses searched)");
                continue;
            }
            var route = RouteBuilder.Build(spec, start, pieces, field, margin, TurnRadiusMetres);
            // The search checks poses half a metre apart; the finished route is measured finely, and one that
            // would graze something between two checks is not handed out.
            if (route.SmallestClearanceMetres <= 0)
            {
                tried.Add($"{Metres(margin)} (the route found comes within {Metres(route.SmallestClearanceMetres)} of an obstacle)");
                continue;
            }
            // Gates were left out of the search; a route that would meet one before its trigger opens it is no route.
            if (GateOrder.FirstReachedShut(level, route, margin) is { } gate)
            {
                tried.Add($"{Metres(margin)} (the route found reaches {gate} before a trigger opens it)");
                continue;
            }
            return route;
        }
        throw new RoutePlanningException(level.FileName,
            $"with the car {Metres(spec.Width)} x {Metres(spec.Length)} turning no tighter than {Metres(TurnRadiusMetres)}, " +
            $"tried margins {string.Join(", ", tried)}");
    }

    private static string Metres(double value) => value.ToString("0.###", CultureInfo.InvariantCulture) + " m";
}
