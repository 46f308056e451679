using CarPark.Desktop.Hosting;

namespace CarPark.Tests.Desktop;

public sealed class RaylibInputTests
{
    [Fact]
    public void EveryKeyTheGameReadsHasAKeyOnTheKeyboard()
    {
        // The table is built by name; a key added to the engine under another name would never be pressed.
        Assert.Empty(new RaylibInput().UnmappedKeys);
    }
}
