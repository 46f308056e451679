/*
 * Exercises a UI button from binding to click: operations are bound by method name to a stub
 * component, the button is pressed through the pointer or directly, and the outcome is read back.
 * Each test builds its own UiRig and disposes it at the end. The stub's call list shows which
 * operations ran and in what order, while the rig's errors show what was logged in place of an
 * exception reaching the caller.
 */
using CarPark.Platform.Engine;
using CarPark.Platform.UI;

namespace CarPark.Tests.UI;

public sealed class ButtonTests
{
    [Fact]
    public void AClickCallsTheBoundOperationsInOrderThenRaisesClicked()
    {
        using var rig = new UiRig();
        var menu = new GameObject("Menu", rig.World).AddComponent<MenuStub>();
        var button = rig.ButtonAt("Swatch", 0, 0);
        button.Bind(menu, nameof(MenuStub.Restart));
        button.Bind(menu, nameof(MenuStub.color), "red");
        // The handler writes to the same list as the bound operations, so one comparison settles
        // the order between them.
        button.Clicked += _ => menu.Calls.Add("clicked");

        rig.Tap(50, 25);

        Assert.Equal(new[] { "Restart", "color red", "clicked" }, menu.Calls);
        Assert.Equal(new[] { "MenuStub.Restart()", "MenuStub.color(\"red\")" }, button.Bindings);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void AClickPlaysTheClickSoundOnceAndASilencedEventSystemPlaysNone()
    {
        using var rig = new UiRig();
        var button = rig.ButtonAt("Play", 0, 0);

        rig.Tap(50, 25);
        // The copy has to be taken before the list is cleared, or the first tap's request would be
        // lost.
        var played = rig.World.Audio.PlayRequests.ToArray();
        rig.World.Audio.PlayRequests.Clear();
        // The sound belongs to the event system, not to the button, so null here silences the
        // second tap.
        rig.Events.ClickSound = null;
        rig.Tap(50, 25);

        Assert.Equal("click", Assert.Single(played).Clip.Name);
        Assert.Empty(rig.World.Audio.PlayRequests);
    }

    /// <summary>
    /// The rows cover a name that does not exist, a method that is not public, and a public method
    /// whose parameters do not fit: Restart exists but takes no string.
    /// </summary>
    [Theory]
    [InlineData("Missing", null, "has no public operation \"Missing\" without arguments")]
    [InlineData("Hidden", null, "has no public operation \"Hidden\" without arguments")]
    [InlineData("Restart", "x", "has no public operation \"Restart\" taking one string")]
    public void BindingAnOperationThatDoesNotExistLogsAnErrorNamingAllThree(string operation, string? argument, string reason)
    {
        using var rig = new UiRig();
        var menu = new GameObject("Menu", rig.World).AddComponent<MenuStub>();
        // The extra panel gives the button a nested path, so the error must spell out
        // "Canvas/MainMenu/Play" and not just the button's name.
        var panel = UiFactory.CreateRect("MainMenu", rig.Root);
        var button = rig.ButtonAt("Play", 0, 0, parent: panel.Transform);

        if (argument == null) button.Bind(menu, operation);
        else button.Bind(menu, operation, argument);

        var error = Assert.Single(rig.Errors);
        Assert.Contains("Button \"Canvas/MainMenu/Play\"", error.Text);
        Assert.Contains($"MenuStub.{operation}", error.Text);
        Assert.Contains(reason, error.Text);
        Assert.Empty(button.Bindings);
        // A rejected binding must leave nothing behind that a later click could run.
        rig.Tap(50, 25);
        Assert.Empty(menu.Calls);
    }

    [Fact]
    public void PressClicksOnlyALiveInteractableButton()
    {
        using var rig = new UiRig();
        var menu = new GameObject("Menu", rig.World).AddComponent<MenuStub>();
        var button = rig.ButtonAt("Next", 0, 0);
        button.Bind(menu, nameof(MenuStub.Restart));

        button.Interactable = false;
        button.Press();
        rig.Tap(50, 25);
        // Interactable is restored first, so the inactive object alone has to stop the next press.
        button.Interactable = true;
        button.GameObject.SetActive(false);
        button.Press();
        Assert.Empty(menu.Calls);

        button.GameObject.SetActive(true);
        button.Press();
        // Exactly one entry also shows that the refused presses were not kept and replayed.
        Assert.Equal(new[] { "Restart" }, menu.Calls);
    }

    [Fact]
    public void AFailingOperationIsLoggedAndTheNextOneStillRuns()
    {
        using var rig = new UiRig();
        var menu = new GameObject("Menu", rig.World).AddComponent<MenuStub>();
        var button = rig.ButtonAt("Quit", 0, 0);
        // The failing operation is bound first; bound second, it could not show that the click
        // carries on after a failure.
        button.Bind(menu, nameof(MenuStub.Fails));
        button.Bind(menu, nameof(MenuStub.Restart));

        button.Press();

        Assert.Equal(new[] { "Restart" }, menu.Calls);
        var error = Assert.Single(rig.Errors);
        Assert.Contains("MenuStub.Fails()", error.Text);
        Assert.Contains("store page unreachable", error.Text);
    }

    /// <summary>
    /// Methods are bound by name and their names appear in the expected binding and error texts, so
    /// a rename or a change of access or parameters alters what the tests see.
    /// </summary>
    private sealed class MenuStub : Behaviour
    {
        public List<string> Calls { get; } = new();

        public void Restart() => Calls.Add("Restart");

#pragma warning disable IDE1006 // the game's operation names are lower-case
        public void color(string name) => Calls.Add("color " + name);
#pragma warning restore IDE1006

        /// <summary>
        /// The failure test looks for this message in the logged error, so the two texts must stay
        /// the same.
        /// </summary>
        public void Fails() => throw new InvalidOperationException("store page unreachable");

        // Not public: buttons cannot reach it.
        internal void Hidden() => Calls.Add("Hidden");
    }
}
