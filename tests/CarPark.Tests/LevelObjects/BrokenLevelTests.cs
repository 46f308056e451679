/*
 * Damages level 2 in a temporary copy of the install folder, boots the game on it and follows the
 * player's way through the failure: message panel, restart, return to the main menu. Along the way
 * it counts logged errors and checks that saved progress and the damaged file are left alone.
 * Level 1 is then started from the same folder to show that the damage stays with one level.
 */
using CarPark.Game.Level;
using CarPark.Platform.Engine;
using CarPark.Platform.UI;

namespace CarPark.Tests.LevelObjects;

public class BrokenLevelTests
{
    public static TheoryData<string, string, string> Breakages => new()
    {
        { "cut short", "{\n  \"name\": \"half a file\",\n  \"lot\": { \"width\": 30, ", "level-02.json: malformed JSON at line 3" },
        { "misspelt field", "\"obstacles\"|\"obstacle\"", "level-02.json: obstacle: unknown field" },
        { "unknown kind", "\"kind\": \"car\"|\"kind\": \"truck\"", "level-02.json: obstacles[0].kind: unknown kind \"truck\"" },
        { "missing", "", "level-02.json: cannot be read" },
        { "lone surrogate", "\"kind\": \"car\"|\"kind\": \"car\\ud800\"", "level-02.json: obstacles[0].kind: the text \"car\\ud800\" has a lone surrogate escape \\ud800" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void ABrokenLevelShowsItsMessageInTheGameAndLosesNothing(string what, string change, string message)
    {
        using var install = new InstallCopy();
        string? broken = Break(install, 2, change);

        using (var scene = new LevelScene(2, install.Root))
        {
            // A recognisable progress value, read back after the error, the restart and the way
            // home.
            scene.World.Prefs.SetInt(PreferenceKeys.LevelsUnlocked, 7);
            scene.Game.Step(120);

            var panel = scene.World.Find("LevelErrorPanel");
            Assert.True(panel != null && panel.ActiveInHierarchy, $"{what}: no message panel is shown");
            var text = panel.GetComponentsInChildren<Text>().Single(t => t.GameObject.Name == "Message");
            Assert.StartsWith(message, text.Content);
            var errors = scene.Errors.ToArray();
            Assert.Equal($"Level not loaded: {text.Content}", Assert.Single(errors));
            Assert.Equal("Environment", scene.World.Scenes.ActiveSceneName);

            // Another attempt meets the same message.
            scene.World.FindObjectOfType<GameManager>()!.Restart();
            scene.Game.Step(3);
            Assert.True(scene.World.Find("LevelErrorPanel")!.ActiveInHierarchy);
            // The restart reads the broken level again and logs a second error. The count must
            // still be 2 after going home, so leaving adds none.
            Assert.Equal(2, scene.Errors.Count());

            // The panel's way out leads home.
            scene.World.FindObjectOfType<GameManager>()!.Home();
            scene.Game.Step(3);
            Assert.Equal("MainMenu", scene.World.Scenes.ActiveSceneName);
            Assert.Equal(2, scene.Errors.Count());
            Assert.Equal(7, scene.World.Prefs.GetInt(PreferenceKeys.LevelsUnlocked));
        }
        // For the deleted file both sides are null: the game must not have created a replacement.
        Assert.Equal(broken, File.Exists(install.LevelPath(2)) ? install.ReadLevel(2) : null);

        // The other levels of the same folder play as usual.
        using var other = new LevelScene(1, install.Root);
        other.Game.Step(60);
        // The panel may be absent altogether, which counts as not shown.
        Assert.False(other.World.Find("LevelErrorPanel")?.ActiveInHierarchy ?? false);
        Assert.True(other.Level.ActiveInHierarchy);
        Assert.Empty(other.Errors);
    }

    /// <summary>Applies "old|new" as a replacement, deletes the file for "", or writes the text as the whole file.</summary>
    private static string? Break(InstallCopy install, int number, string change)
    {
        // Tested before the split, because an empty string splits into one empty part and would be
        // written as an empty file instead of deleting it.
        if (change.Length == 0)
        {
            File.Delete(install.LevelPath(number));
            return null;
        }
        var parts = change.Split('|');
        var text = parts.Length == 2 ? install.ReadLevel(number).Replace(parts[0], parts[1]) : change;
        // Replace returns the text unchanged when the old part is not found; without this check
        // the test would go on with an intact level.
        Assert.NotEqual(install.ReadLevel(number), text);
        install.WriteLevel(number, text);
        return text;
    }
}
