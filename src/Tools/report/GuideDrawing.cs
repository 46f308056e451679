/*
 * Turns a level's parts and a planned route into SVG elements, adding each to one shared text
 * buffer that ToString returns without an enclosing svg element. The drawing methods take ground
 * coordinates in metres and leave the mapping to the page to the TopView. SVG paints in document
 * order, so the order of calls decides what covers what: the lot's filled rectangles have to come
 * before anything that stands on them. Route splits the poses at the cusps, Stretch draws each
 * piece, and Arrow marks the way the car travels along it.
 */
using System.Net;
using System.Text;
using CarPark.Game.Levels;

using CarPark.Tools.Autopilot;

namespace CarPark.Tools.Report;

/// <summary>Draws a level and its route as SVG elements on a <see cref="TopView"/>.</summary>
internal sealed class GuideDrawing
{
    private const string ForwardColour = "#2f80ed";
    private const string ReverseColour = "#f2994a";
    private const double ArrowEveryMetres = 2.5;

    private readonly TopView view;
    private readonly StringBuilder svg = new();

    public GuideDrawing(TopView view) => this.view = view;

    public static string ForwardPaint => ForwardColour;

    public static string ReversePaint => ReverseColour;

    public override string ToString() => svg.ToString();

    public void Lot()
    {
        // Positive x lies to the left on the page and positive z towards the top, so the corner
        // with both half extents positive is the top left one.
        var (left, top) = view.ToPage(view.HalfX, view.HalfZ);
        var (right, bottom) = view.ToPage(-view.HalfX, -view.HalfZ);
        // The wall is half a metre thick in page units. Its rectangle is larger by that much on
        // every side, and the ground painted over it leaves only the rim showing.
        var wall = 0.5 * view.Scale;
        svg.Append($"""  <rect class="wall" x="{N(left - wall)}" y="{N(top - wall)}" width="{N(right - left + 2 * wall)}" height="{N(bottom - top + 2 * wall)}"/>""").Append('\n');
        svg.Append($"""  <rect class="ground" x="{N(left)}" y="{N(top)}" width="{N(right - left)}" height="{N(bottom - top)}"/>""").Append('\n');
    }

    public void Triggers(IEnumerable<ShowHideTrigger> triggers)
    {
        foreach (var trigger in triggers)
            Polygon(trigger.Area, "trigger", $"trigger: shows {List(trigger.Show)}, hides {List(trigger.Hide)}");
    }

    public void Doors(IEnumerable<DoorSetup> doors)
    {
        foreach (var door in doors)
        {
            // The zone goes first so that the door panel stays visible where the two overlap.
            Polygon(door.Zone, "door-zone", "door zone");
            Polygon(door.Door.Area, "door", $"door, hinged on its {door.Door.Hinge.ToString().ToLowerInvariant()}");
        }
    }

    public void Goal(GoalBay goal)
    {
        Polygon(goal.Bay, "bay", "goal bay");
        Polygon(goal.Pad, "pad", "goal pad: touch it to win");
    }

    /// <param name="opening">Ids of the obstacles that a trigger takes away as the car comes.</param>
    public void Obstacles(IEnumerable<Obstacle> obstacles, IReadOnlySet<string> opening)
    {
        foreach (var obstacle in obstacles)
        {
            var kind = obstacle.Kind.ToString().ToLowerInvariant();
            // An obstacle without an id can't be named by a trigger, so it never counts as
            // opening.
            var opens = obstacle.Id is { } gate && opening.Contains(gate);
            var classes = "obstacle " + kind + (obstacle.Active ? "" : " hidden") + (obstacle.Barrier ? " gives-way" : "") + (opens ? " opens" : "");
            var title = kind + (obstacle.Id is { } id ? $" \"{id}\"" : "") + (obstacle.Active ? "" : ", hidden at the start") +
                (obstacle.Barrier ? ", lets the car through once touched" : "") + (opens ? ", taken away when the car enters its trigger" : "");
            var points = view.Points(obstacle.Footprint);
            svg.Append($"""  <polygon class="{classes}" points="{points}" fill="{obstacle.Colour}"><title>{Text(title)}</title></polygon>""").Append('\n');
        }
    }

    /// <summary>The car's outline in <paramref name="pose"/>, with a wedge at its nose.</summary>
    public void Car(CarPose pose, float width, float length, string cssClass, string title)
    {
        var area = new GroundArea(pose.X, pose.Z, pose.Yaw, width, length);
        Polygon(area, cssClass, title);
        var (fx, fz) = area.Forward;
        var (lx, lz) = area.Left;
        var nose = (pose.X + fx * length / 2, pose.Z + fz * length / 2);
        // The wedge's base lies 1.2 m behind the nose: for a car 4.5 m long the nose is 2.25 m
        // ahead of the centre and the base 1.05 m. The base reaches 0.35 of the width to either
        // side.
        var back = length / 2 - 1.2f;
        (double, double)[] wedge =
        [
            nose,
            (pose.X + fx * back + lx * width * 0.35, pose.Z + fz * back + lz * width * 0.35),
            (pose.X + fx * back - lx * width * 0.35, pose.Z + fz * back - lz * width * 0.35),
        ];
        svg.Append($"""  <polygon class="{cssClass} nose" points="{view.Points(wedge)}"/>""").Append('\n');
    }

    public void Label(double x, double z, string text, string cssClass)
    {
        var (px, py) = view.ToPage(x, z);
        svg.Append($"""  <text class="{cssClass}" x="{N(px)}" y="{N(py)}">{Text(text)}</text>""").Append('\n');
    }

    /// <summary>The route as one line per stretch between cusps, coloured by direction, with arrows and cusp rings.</summary>
    public void Route(Route route)
    {
        var poses = route.Poses;
        var first = 0;
        for (var i = 1; i < poses.Count; i++)
        {
            // A stretch closes at a cusp or at the last pose. With ten poses and a cusp at 4, the
            // stretches are 0 to 4 and 4 to 9; sharing the cusp pose leaves no gap between the
            // lines. A route of fewer than two poses draws no line.
            if (!poses[i].IsCusp && i < poses.Count - 1) continue;
            Stretch(poses, first, i);
            first = i;
        }
        // The rings come after all the stretches, so no line covers them.
        foreach (var cusp in route.Cusps)
        {
            var (x, y) = view.ToPage(poses[cusp].Pose.X, poses[cusp].Pose.Z);
            svg.Append($"""  <circle class="cusp" cx="{N(x)}" cy="{N(y)}" r="5"><title>stop and change direction</title></circle>""").Append('\n');
        }
    }

    private void Stretch(IReadOnlyList<RoutePose> poses, int first, int last)
    {
        // A pose's direction holds from that pose onwards, so the first pose speaks for the
        // stretch; a cusp at its end already carries the direction of the next one.
        var reverse = poses[first].Direction == DrivingDirection.Reverse;
        var colour = reverse ? ReverseColour : ForwardColour;
        var line = view.Points(Enumerable.Range(first, last - first + 1).Select(i => ((double)poses[i].Pose.X, (double)poses[i].Pose.Z)));
        svg.Append($"""  <polyline class="route" stroke="{colour}" points="{line}"><title>{(reverse ? "backing" : "driving forwards")}</title></polyline>""").Append('\n');

        var travelled = 0.0;
        // Marks fall at 1.25 m, 3.75 m, 6.25 m and so on, so a stretch shorter than 1.25 m gets no
        // arrow.
        var nextArrow = ArrowEveryMetres / 2;
        for (var i = first + 1; i <= last; i++)
        {
            double dx = poses[i].Pose.X - poses[i - 1].Pose.X, dz = poses[i].Pose.Z - poses[i - 1].Pose.Z;
            var step = Math.Sqrt(dx * dx + dz * dz);
            travelled += step;
            // A step of almost no length has no direction to divide out. The mark stays due, and
            // the next pose that really moves takes it.
            if (travelled < nextArrow || step < 1e-6) continue;
            // Counting on from the mark, not from the pose that took it, keeps the overshoot from
            // adding up along the stretch.
            nextArrow += ArrowEveryMetres;
            // The direction comes from the movement between poses, not from the car's heading, so
            // arrows point backwards along the car when it reverses.
            Arrow(poses[i].Pose, dx / step, dz / step, colour);
        }
    }

    // A small arrowhead at pose, pointing along the ground direction of travel (dx, dz).
    private void Arrow(CarPose pose, double dx, double dz, string colour)
    {
        var (x, y) = view.ToPage(pose.X, pose.Z);
        var (ux, uy) = view.DirectionOnPage(dx, dz);
        // These are page units, not metres, so arrowheads don't grow with the view's scale. For
        // travel straight up the page, (0, -1), the tip is at y - 7 and the wings at x + 4 and x -
        // 4, level with the pose.
        double size = 7, half = 4;
        var tip = (x + ux * size, y + uy * size);
        var leftWing = (x - uy * half, y + ux * half);
        var rightWing = (x + uy * half, y - ux * half);
        svg.Append($"""  <polygon class="arrow" fill="{colour}" points="{N(tip.Item1)},{N(tip.Item2)} {N(leftWing.Item1)},{N(leftWing.Item2)} {N(rightWing.Item1)},{N(rightWing.Item2)}"/>""").Append('\n');
    }

    /// <summary>
    /// The title is encoded here, so callers pass plain text; encoding it beforehand would show the
    /// escapes to the reader.
    /// </summary>
    private void Polygon(GroundArea area, string cssClass, string title) =>
        svg.Append($"""  <polygon class="{cssClass}" points="{view.Points(area)}"><title>{Text(title)}</title></polygon>""").Append('\n');

    private static string List(IReadOnlyList<string> ids) => ids.Count == 0 ? "nothing" : string.Join(", ", ids);

    private static string N(double value) => TopView.Number(value);

    /// <summary>Text from a level file, safe inside an element or an attribute.</summary>
    public static string Text(string text) => WebUtility.HtmlEncode(text);
}
