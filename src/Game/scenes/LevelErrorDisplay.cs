using CarPark.Platform.Engine;
using CarPark.Platform.UI;

namespace CarPark.Game.Scenes;

/// <summary>Stands in for a level whose file is broken: shows the loader's message instead of crashing.</summary>
public sealed class LevelErrorDisplay : Behaviour
{
    public string Message = "";
    public GameObject Panel = null!;
    public Text Text = null!;

    protected override void OnStart()
    {
        Text.Content = Message;
        Panel.SetActive(true);
        World.Log.LogError($"Level not loaded: {Message}", GameObject.Name);
    }
}
