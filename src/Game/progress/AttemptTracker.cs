using CarPark.Game.Level;
using CarPark.Platform.Engine;

namespace CarPark.Game.Progress;

/// <summary>
/// Watches one attempt of a level (the level scene lives for one attempt; a revive goes on with it):
/// its clock runs in game time from the level's first step, so a pause does not count; at the win it
/// works out the stars and stores the bests. What the level-complete panel shows comes from here.
/// </summary>
public sealed class AttemptTracker : Behaviour
{
    public GameManager Controller = null!;
    private long startStep;

    /// <summary>The won attempt's result, or null while the attempt is not won.</summary>
    public AttemptResult? Result { get; private set; }

    /// <summary>Seconds of game time the attempt has run.</summary>
    public double Seconds => (World.Time.FixedStepCount - startStep) * (double)GameTime.FixedStepSeconds;

    /// <summary>Raised once when the attempt is won, after the bests are stored.</summary>
    public event Action<AttemptResult>? Won;

    protected override void OnStart() => startStep = World.Time.FixedStepCount;

    protected override void OnFrame()
    {
        if (Result != null || !Controller.gamewinbool) return;
        int level = Controller.levelnumber;
        // The grace of a forgiven touch, or a revive after a lost one: either way the car touched something.
        bool touched = Controller.revived;
        double seconds = Seconds;
        double? par = World.Services.TryGet<LevelPar>()?.Of(level);
        int stars = StarRules.Earned(touched, seconds, par);
        var (bestStars, bestSeconds, newBest) = new LevelProgress(World.Prefs).Record(level, stars, seconds);
        Result = new AttemptResult(level, stars, touched, seconds, par, bestStars, bestSeconds, newBest);
        Won?.Invoke(Result);
    }
}
