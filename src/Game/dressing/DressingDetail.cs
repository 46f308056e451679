using CarPark.Platform.Engine;

namespace CarPark.Game.Dressing;

/// <summary>
/// Shows a level's high-quality dressing only while the game draws at high quality: a level is built once, the
/// first time it is played, and the quality can change after that (chosen in the options, or measured from the
/// first frames on a first run), so the extra dressing is switched rather than built for one quality.
/// </summary>
public sealed class DressingDetail : Behaviour
{
    private GameObject[] extras = [];

    /// <summary>The groups to show at high quality only; set to the current quality at once.</summary>
    public void Follow(params GameObject[] groups)
    {
        extras = groups;
        Apply(World.Render.LessDressing);
    }

    protected override void OnAfterFrame() => Apply(World.Render.LessDressing);

    private void Apply(bool less)
    {
        foreach (var group in extras)
            if (group.ActiveSelf == less) group.SetActive(!less);
    }
}
