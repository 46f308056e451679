using System.Collections;
using System.Globalization;
using CarPark.Game.Ads;
using CarPark.Game.Level;
using CarPark.Platform.Engine;
using CarPark.Platform.UI;

namespace CarPark.Game.Menus;

public sealed partial class MenuManager
{
    /// <summary>The paint of an unlocked level's button; a button shows its level is open only through this colour.</summary>
    public static readonly Color UnlockedColor = Color.FromBytes(255, 175, 16, 255);

    // Rows of the focus table, applied in order so that the last row that holds wins.
    private static readonly (int MoreThan, int Focus)[] FocusRows = [(12, 5), (24, 10), (36, 15), (48, 17)];

    /// <summary>The level load started by the last level press, or null before one (the loading bar reads it).</summary>
    public SceneLoadOperation? LevelLoad { get; private set; }

    private void SetUpLevelSelection()
    {
        AdsManager.Instance.showBanner();
        AdsManager.Instance.showBanner_Medium();

        var prefs = World.Prefs;
        var content = levelselectioncontent.Transform;
        // The unlocked count is read again for every button, as progress may change under the loop.
        for (int i = 0; i < prefs.GetInt(PreferenceKeys.LevelsUnlocked) && i < content.ChildCount; i++)
            content.GetChild(i).GameObject.GetComponent<Image>()!.Color = UnlockedColor;

        foreach (var (moreThan, focus) in FocusRows)
            if (prefs.GetInt(PreferenceKeys.LevelsUnlocked) > moreThan) prefs.SetInt(PreferenceKeys.Focus, focus);
    }

    /// <summary>Starts loading the level of the pressed button, when it is unlocked.</summary>
    public void LevelSelected()
    {
        var pressed = EventSystem.For(World)!.SelectedGameObject!;
        if (pressed.GetComponent<Image>()!.Color != UnlockedColor) return;
        if (!int.TryParse(pressed.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int level))
        {
            World.Log.LogError($"Level button \"{pressed.Name}\" is not named by a level number; no level is loaded.", this);
            return;
        }
        World.Prefs.SetInt(PreferenceKeys.LevelSelected, level);
        loadingtext.Transform.Parent!.GameObject.SetActive(true);
        StartRoutine(nameof(LoadScene));
        AdsManager.Instance.hideBanner();
        AdsManager.Instance.hideBanner_Medium();
    }

    /// <summary>Loads the level scene in the background, counting the progress up in whole percent.</summary>
    public IEnumerator LoadScene()
    {
        yield return null;
        var load = World.Scenes.LoadSceneAsync(SceneNames.Environment);
        LevelLoad = load;
        var text = loadingtext.GetComponent<Text>()!;
        while (!load.IsDone)
        {
            text.Content = "Loading : " + ((int)(load.Progress * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
            yield return null;
        }
        if (load.Error != null)
        {
            // The scene manager has logged why; take the panel down so the player is not left waiting.
            loadingtext.Transform.Parent!.GameObject.SetActive(false);
        }
    }

    public void MenuBack()
    {
        World.Log.Log("Back");
        AdsManager.Instance.hideBanner_Medium();
        World.Scenes.LoadScene(SceneNames.MainMenu);
    }
}
