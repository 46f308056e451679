using CarPark.Platform.UI;

namespace CarPark.Tests.UI;

/// <summary>A text always ends up inside its box: as it is, wrapped, or smaller.</summary>
public class TextFitTests
{
    // A font whose every character is half as wide as the size.
    private static float Mono(string s, float size) => s.Length * size * 0.5f;

    [Theory]
    // Fits as it is.
    [InlineData("Resume", 30f, 300f, 72f, 30f, 1)]
    // Too wide, but the box is tall enough for two lines at the full size.
    [InlineData("Watch a video to continue", 30f, 220f, 80f, 30f, 2)]
    // Too wide for one line and too short for two: smaller, on one line.
    [InlineData("Watch a video to continue", 30f, 340f, 40f, 27f, 1)]
    // One long word: only shrinking helps.
    [InlineData("Supercalifragilistic", 40f, 200f, 60f, 20f, 1)]
    public void TheTextKeepsItsSizeWrapsOrShrinksToStayInItsBox(string text, float size, float width, float height, float expectedSize, int lines)
    {
        var fitted = TextFit.Fit(text, size, width, height, Mono);

        Assert.Equal(lines, fitted.Lines.Count);
        Assert.Equal(expectedSize, fitted.Size, 0.5f);
        Assert.Equal(text.Replace(" ", ""), string.Concat(fitted.Lines).Replace(" ", ""));
        Assert.All(fitted.Lines, l => Assert.True(Mono(l, fitted.Size) <= width + 0.01f, $"\"{l}\" is wider than {width}"));
        Assert.True(fitted.Lines.Count == 1 ? fitted.Size <= height * 1.05f : fitted.Lines.Count * fitted.Size * TextFit.LineHeight <= height + 0.01f);
    }
}
