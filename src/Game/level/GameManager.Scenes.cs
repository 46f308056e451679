/*
 * Leaves the attempt by loading a scene: the same one again, the main menu or the next level,
 * whose number is stored first because OnStart reads it from the preferences.
 */
using CarPark.Game.Ads;

namespace CarPark.Game.Level;

public sealed partial class GameManager
{
    /// <summary>The highest level number.</summary>
    public const int LastLevel = 50;

    public void Restart()
    {
        AdsManager.Instance.hideBanner();
        AdsManager.Instance.hideBanner_Medium();
        World.Scenes.LoadScene(World.Scenes.ActiveSceneName);
    }

    public void Home()
    {
        AdsManager.Instance.hideBanner();
        AdsManager.Instance.hideBanner_Medium();
        World.Scenes.LoadScene(SceneNames.MainMenu);
    }

    public void Next()
    {
        int selected = Prefs.GetInt(PreferenceKeys.LevelSelected);
        // Level 49 moves on to 50; from 50 the stored choice stays and the level selection opens.
        if (selected >= LastLevel)
        {
            World.Scenes.LoadScene(SceneNames.LevelSelection);
            return;
        }
        Prefs.SetInt(PreferenceKeys.LevelSelected, selected + 1);
        AdsManager.Instance.hideBanner();
        AdsManager.Instance.hideBanner_Medium();
        World.Scenes.LoadScene(SceneNames.Environment);
    }
}
