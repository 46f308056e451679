namespace CarPark.Game.Levels;

/// <summary>
/// A volume on the ground that, whenever anything enters it, shows the obstacles whose ids are in
/// <paramref name="Show"/> and then hides those in <paramref name="Hide"/>.
/// </summary>
public sealed record ShowHideTrigger(GroundArea Area, IReadOnlyList<string> Show, IReadOnlyList<string> Hide);
