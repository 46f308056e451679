using System.Text;
using CarPark.Game.Levels;

using CarPark.Tools.Autopilot;

namespace CarPark.Tools.Report;

/// <summary>
/// A level's guide: one self-contained HTML page with a top view of the lot as inline SVG (walls, obstacles in
/// their colours and by kind, hidden obstacles faint, triggers, doors, the bay and its pad, the start marker) and
/// the route drawn over it, blue forwards and orange backing, with arrows and a ring at each cusp. The view is as
/// seen from above with +z up the page and +x to the left, so left and right match what the driver sees when
/// facing up the page.
/// </summary>
public static class GuidePage
{
    /// <summary>
    /// Writes the guide of <paramref name="level"/> with <paramref name="route"/> to <paramref name="path"/>,
    /// creating its folder. The page is written beside the target first and then moved over it, so an existing
    /// guide is never left half-written.
    /// </summary>
    /// <exception cref="IOException">The page cannot be written; the message names the path.</exception>
    public static void Write(LevelDefinition level, Route route, string path, IReadOnlyList<CarPose>? driven = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        var html = Render(level, route, driven);
        var full = Path.GetFullPath(path);
        var temporary = full + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(temporary, html, new UTF8Encoding(false));
            File.Move(temporary, full, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            throw new IOException($"{full}: the level guide cannot be written ({e.Message})", e);
        }
    }

    /// <summary>
    /// The guide page of <paramref name="level"/> with <paramref name="route"/>, as HTML text; with the autopilot's
    /// <paramref name="driven"/> poses the page also plays the drive as a car moving over the view.
    /// </summary>
    public static string Render(LevelDefinition level, Route route, IReadOnlyList<CarPose>? driven = null)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(route);
        var view = new TopView(level.Lot);
        var car = route.Car;
        var drawing = new GuideDrawing(view);
        drawing.Lot();
        drawing.Triggers(level.Triggers);
        drawing.Goal(level.Goal);
        drawing.Doors(level.Doors);
        drawing.Obstacles(level.Obstacles, TriggeredOpenings.Of(level));
        drawing.Car(CarPose.At(level.Start), car.Width, car.Length, "start", level.Start.Reverse ? "start, in reverse gear" : "start");
        drawing.Car(route.Poses[^1].Pose, car.Width, car.Length, "stop", "where the car stops, on the goal pad");
        drawing.Route(route);
        drawing.Label(level.Start.X, level.Start.Z, level.Start.Reverse ? "R" : "S", "marker");
        bool film = driven is { Count: > 1 };
        var filmCar = film ? GuideFilm.Car(view, car.Width, car.Length) : "";
        var player = film ? GuideFilm.Player(GuideFilm.Samples(view, driven!)) : "";

        var title = GuideDrawing.Text($"{level.FileName}: {level.Name}");
        var summary = GuideDrawing.Text(
            $"Route {route.LengthMetres:0.0} m, {route.DirectionChanges} change{(route.DirectionChanges == 1 ? "" : "s")} of direction, " +
            $"closest approach {route.SmallestClearanceMetres:0.00} m" + (level.Start.Reverse ? "; the car starts in reverse gear." : "."));
        var width = TopView.Number(view.Width);
        var height = TopView.Number(view.Height);
        return $$"""
            <!DOCTYPE html>
            <html lang="en">
            <head>
            <meta charset="utf-8">
            <title>{{title}}</title>
            <style>
              body { font-family: sans-serif; background: #222; color: #eee; margin: 1.5em; }
              .legend span { display: inline-block; margin-right: 1.2em; }
              .swatch { display: inline-block; width: 0.9em; height: 0.9em; vertical-align: middle; margin-right: 0.3em; }
              .film input { width: 24em; vertical-align: middle; }
            </style>
            </head>
            <body>
            <h1>{{title}}</h1>
            <p>{{summary}}</p>
            <p class="legend">
              <span><i class="swatch" style="background: {{GuideDrawing.ForwardPaint}}"></i>forwards</span>
              <span><i class="swatch" style="background: {{GuideDrawing.ReversePaint}}"></i>backing</span>
              <span><i class="swatch" style="background: #fff; border-radius: 50%"></i>stop and change direction</span>
              <span><i class="swatch" style="background: #2ecc71"></i>goal pad</span>
              <span>faint: hidden at the start</span>
              <span>yellow dashes: lets the car through once touched</span>
              <span>white dots: taken away when the car enters its trigger</span>
            </p>
            <p>Seen from above: +z is up the page and +x to the left.</p>
            <svg xmlns="http://www.w3.org/2000/svg" width="{{width}}" height="{{height}}" viewBox="0 0 {{width}} {{height}}">
            <style>
              .wall { fill: #c8c8c0; }
              .ground { fill: #4b5058; }
              .bay { fill: none; stroke: #fff; stroke-width: 2; stroke-dasharray: 6 4; }
              .pad { fill: #2ecc71; fill-opacity: 0.8; }
              .obstacle { stroke: #111; stroke-width: 1; }
              .obstacle.hidden { fill-opacity: 0.35; stroke-dasharray: 3 3; }
              .obstacle.gives-way { stroke: #ffd400; stroke-width: 2; stroke-dasharray: 5 3; }
              .obstacle.opens { stroke: #fff; stroke-width: 2; stroke-dasharray: 1 3; }
              .trigger { fill: #00bcd4; fill-opacity: 0.15; stroke: #00bcd4; stroke-dasharray: 2 3; }
              .door-zone { fill: none; stroke: #e91e63; stroke-dasharray: 4 3; }
              .door { fill: #8d5524; stroke: #111; }
              .start { fill: #fff; fill-opacity: 0.15; stroke: #fff; stroke-width: 2; }
              .stop { fill: none; stroke: #2ecc71; stroke-width: 1.5; stroke-dasharray: 4 3; }
              .nose { fill-opacity: 0.6; }
              .stop.nose { fill: #2ecc71; }
              .route { fill: none; stroke-width: 3; stroke-linejoin: round; }
              .cusp { fill: #fff; stroke: #111; stroke-width: 2; }
              .marker { fill: #111; font: bold 12px sans-serif; text-anchor: middle; dominant-baseline: middle; }
              .film-car { fill: #ffd400; stroke: #111; stroke-width: 1.5; }
              .film-nose { fill: #111; fill-opacity: 0.6; }
            </style>
            {{drawing}}{{filmCar}}</svg>
            {{player}}</body>
            </html>

            """;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The write already failed; that error is the one worth reporting.
        }
    }
}
