using CarPark.Game.Levels;
using CarPark.Platform.Engine;

namespace CarPark.Game.Scenes;

/// <summary>Builds a level's objects below its own object the first time the level is switched on (or asked for sooner).</summary>
public sealed class LevelContent : Behaviour
{
    public LevelBuilder? Builder { get; set; }
    public LevelDefinition? Level { get; set; }

    /// <summary>Whether the content has been built.</summary>
    public bool Built { get; private set; }

    /// <summary>Builds the content now if it is not there yet: for a look at a level that is not being played.</summary>
    public void EnsureBuilt()
    {
        if (Built || Builder == null || Level == null) return;
        Built = true;
        if (GameObject.ActiveInHierarchy) Builder.FillLive(Transform, Level);
        else Builder.Fill(Transform, Level);
    }

    protected override void OnWake() => EnsureBuilt();
}
