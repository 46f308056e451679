/*
 * Checks the HTML guide page that GuidePage makes from a level, its planned route and, optionally,
 * a list of driven poses. Render returns the page as a string and Write puts it in a file, so the
 * tests of the drawing mostly call Render and those of the file system call Write. The helpers at
 * the end cut the SVG drawing out of the page, parse it as XML and find shapes by their CSS class.
 * Routes come from PlannedRoutes, which the other autopilot tests share.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using CarPark.Tools.Autopilot;
using CarPark.Tools.Report;
using CarPark.Game.Levels;

namespace CarPark.Tests.Autopilot;

public class GuidePageTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each gets its own folder and
    /// Dispose releases it afterwards.
    /// </summary>
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void WritesOneSelfContainedPageWithTheLotTheRouteAndItsCusps()
    {
        var name = nameof(FixtureLevels.NarrowStreet);
        var route = PlannedRoutes.For(name);
        // The docs and guides folders do not exist yet, so Write has to create them.
        var path = Path.Combine(temp.Path, "docs", "guides", "level-12.html");

        GuidePage.Write(FixtureLevels.Named(name), route, path);

        var html = File.ReadAllText(path);
        Assert.StartsWith("<!DOCTYPE html>", html);
        Assert.DoesNotContain("<script", html);
        Assert.DoesNotMatch(@"(src|href)=""", html);
        var svg = Svg(html);
        // Each change of direction cuts the line in two: a route with one cusp is drawn as two
        // polylines and one circle.
        Assert.Equal(route.DirectionChanges + 1, svg.Descendants(Ns + "polyline").Count(e => Class(e) == "route"));
        Assert.Equal(route.DirectionChanges, svg.Descendants(Ns + "circle").Count(e => Class(e) == "cusp"));
        // A prefix match, so an obstacle still counts if its class goes on after that word.
        Assert.Equal(FixtureLevels.Named(name).Obstacles.Count, svg.Descendants(Ns + "polygon").Count(e => Class(e).StartsWith("obstacle")));
        Assert.Single(svg.Descendants(Ns + "polygon"), e => Class(e) == "pad");
        Assert.Contains(svg.Descendants(Ns + "polygon"), e => Class(e) == "arrow");
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(path)!, "*.tmp"));
    }

    [Fact]
    public void LooksDownFromAboveWithPlusZUpThePageAndPlusXToTheLeft()
    {
        // Level 5: the car starts at x = −8 and the corridor turns left, towards +x, into a bay at x = 10, z = 6.
        var level = FixtureLevels.Named("level-05.json");
        var svg = Svg(GuidePage.Render(level, PlannedRoutes.For("level-05.json")));

        var start = Centre(svg, "start");
        var bay = Centre(svg, "bay");
        // SVG x grows to the right and y grows downwards, so a bay up and to the left has the
        // smaller value in both.
        Assert.True(bay.X < start.X, $"the bay at +x is drawn at {bay.X}, not left of the start at {start.X}");
        Assert.True(bay.Y < start.Y, $"the bay further up +z is drawn at {bay.Y}, not above the start at {start.Y}");
        // A view, not a stretch: 18 m across and 21 m along keep one scale.
        Assert.Equal((start.X - bay.X) / (10 - -8), (start.Y - bay.Y) / (6 - -15), 0.01);
    }

    [Fact]
    public void TextFromTheLevelFileCannotAddMarkupToThePage()
    {
        var level = FixtureLevels.Named("level-01.json") with { Name = "<script>alert('x')</script> & \"bay\"" };

        var html = GuidePage.Render(level, PlannedRoutes.For("level-01.json"));

        // Without a drive the page has no script of its own, so a match here could only come from
        // the level's name.
        Assert.DoesNotContain("<script>", html);
        Assert.Contains("&lt;script&gt;alert(&#39;x&#39;)&lt;/script&gt; &amp; &quot;bay&quot;", html);
    }

    [Fact]
    public void AGuideThatCannotBeWrittenIsAnErrorNamingThePathAndLeavesNoScraps()
    {
        // A folder where the page should go: the final move cannot replace it.
        var path = Path.Combine(temp.Path, "level-15.html");
        Directory.CreateDirectory(path);

        var error = Assert.Throws<IOException>(() => GuidePage.Write(FixtureLevels.Named("level-01.json"), PlannedRoutes.For("level-01.json"), path));

        Assert.StartsWith(path + ": the level guide cannot be written", error.Message);
        // The blocking folder must be the sole entry; a leftover temporary file beside it would be
        // listed too.
        Assert.Equal([path], Directory.GetFileSystemEntries(temp.Path));
    }

    [Fact]
    public void WithTheDriveThePagePlaysItAsACarMovingOverTheViewFromInlineDataAlone()
    {
        var level = FixtureLevels.Named("level-05.json");
        var start = CarPose.At(level.Start);
        // One second of a drive: up +z, turning to face +x by the end.
        var driven = Enumerable.Range(0, 61).Select(i => new CarPose(start.X, start.Z + i * 0.05f, i * 1.5f)).ToList();

        var html = GuidePage.Render(level, PlannedRoutes.For("level-05.json"), driven);

        Assert.Single(Regex.Matches(html, "<script"));
        Assert.DoesNotMatch(@"(src|href)=""", html);
        // The lookahead lets the SVG namespace through, since that is only a name and browsers do
        // not fetch it.
        Assert.DoesNotMatch(@"https?://(?!www\.w3\.org/2000/svg)", html);
        Assert.Single(Svg(html).Descendants(Ns + "g"), e => (string?)e.Attribute("id") == "film-car");
        // The script holds the poses as one flat list: x, y and angle, then the next pose's x, y
        // and angle.
        var data = Regex.Match(html, @"var d = \[([^\]]*)\]").Groups[1].Value.Split(',')
            .Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        Assert.Equal(3 * 11, data.Length);                              // ten poses a second, both ends kept
        var startOnPage = Centre(Svg(html), "start");
        Assert.Equal(startOnPage.X, data[0], 0);
        Assert.Equal(startOnPage.Y, data[1], 0);
        // Counting from the end, ^1 is the last pose's angle and ^2 its y, to be compared with the
        // first pose's y.
        Assert.True(data[^2] < data[1], "driving up +z moves up the page");
        Assert.Equal(-90, data[^1], 1);                                  // facing +x, the page's left: a quarter turn anticlockwise
        Assert.Contains("max=\"1\"", html);
    }

    /// <summary>
    /// Descendants matches qualified names, so a bare "polygon" without this namespace would find
    /// nothing.
    /// </summary>
    private static readonly XNamespace Ns = "http://www.w3.org/2000/svg";

    // The drawing is well-formed XML on its own, so it can be read back element by element.
    private static XElement Svg(string html) => XElement.Parse(Regex.Match(html, "<svg.*</svg>", RegexOptions.Singleline).Value);

    /// <summary>
    /// An element without a class gives an empty string, so StartsWith and comparisons work on it
    /// without a null check.
    /// </summary>
    private static string Class(XElement e) => (string?)e.Attribute("class") ?? "";

    /// <summary>
    /// The mean of the corners of the first polygon with exactly this class: "0,0 4,0 4,2 0,2"
    /// gives (2, 1). First throws when there is no such polygon, which fails the test.
    /// </summary>
    private static (double X, double Y) Centre(XElement svg, string cssClass)
    {
        var points = ((string)svg.Descendants(Ns + "polygon").First(e => Class(e) == cssClass).Attribute("points")!)
            .Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(p => p.Split(',').Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToArray())
            .ToArray();
        return (points.Average(p => p[0]), points.Average(p => p[1]));
    }
}
