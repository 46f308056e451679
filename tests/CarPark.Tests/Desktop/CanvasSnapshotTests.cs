/*
 * Takes a snapshot of a two-item draw list and checks that it stops matching after each single
 * change and matches again once the change is undone. The snapshot is taken once and never
 * refreshed in between, so each change is judged alone against the same picture.
 */
using CarPark.Desktop.Canvas;
using CarPark.Platform.Engine;
using CarPark.Platform.Hosting;
using CarPark.Platform.UI;

namespace CarPark.Tests.Desktop;

/// <summary>The cached interface is drawn again exactly when what it shows changed, even in place.</summary>
public sealed class CanvasSnapshotTests
{
    private readonly World world = new(new CarPark.Platform.Prefs.MemoryPreferenceStore(), new HeadlessPlatform());

    [Fact]
    public void AnyChangeToWhatIsShownIsSeenAndNothingElseIs()
    {
        var speed = new GameObject("Speed", world).AddComponent<Text>();
        speed.Content = "0";
        var icon = new GameObject("Icon", world).AddComponent<Image>();
        var items = new List<UiDrawItem>
        {
            new(speed, new UiRect(10, 10, 100, 40), Color.White, null, 1f, null, default, 0),
            new(icon, new UiRect(200, 10, 40, 40), Color.White, null, 1f, null, default, 1),
        };
        var snapshot = new CanvasSnapshot();
        // A snapshot that has taken nothing yet matches nothing, which forces the first drawing.
        Assert.False(snapshot.Matches(items, 1280, 720));
        snapshot.Take(items, 1280, 720);
        Assert.True(snapshot.Matches(items, 1280, 720));

        // The same words in a new string object are the same picture.
        speed.Content = new string('0', 1);
        Assert.True(snapshot.Matches(items, 1280, 720));

        (Action Change, Action Undo)[] changes =
        [
            (() => speed.Content = "12", () => speed.Content = "0"),
            (() => speed.Bold = true, () => speed.Bold = false),
            (() => speed.FontSize = 40, () => speed.FontSize = 28),
            (() => icon.Rounded = 6, () => icon.Rounded = 0),
            (() => icon.Sprite = new Sprite("Pause"), () => icon.Sprite = null),
            (() => items[1] = items[1] with { Color = new Color(1, 1, 1, 0.5f) }, () => items[1] = items[1] with { Color = Color.White }),
            (() => items[0] = items[0] with { Rect = new UiRect(11, 10, 100, 40) }, () => items[0] = items[0] with { Rect = new UiRect(10, 10, 100, 40) }),
            (() => items.Add(items[0]), () => items.RemoveAt(2)),
        ];
        // The first five changes alter the widgets while the list entries stay as they were, so
        // comparing entries alone would miss them; the last three alter the list itself.
        foreach (var (change, undo) in changes)
        {
            change();
            Assert.False(snapshot.Matches(items, 1280, 720));
            // An undo must restore exactly what was taken: the font size goes back to 28, which
            // therefore has to be the size a new Text starts with.
            undo();
            Assert.True(snapshot.Matches(items, 1280, 720));
        }
        // The items are unchanged here; the other screen size alone has to break the match.
        Assert.False(snapshot.Matches(items, 1024, 600));
        snapshot.Clear();
        Assert.False(snapshot.Matches(items, 1280, 720));
    }
}
