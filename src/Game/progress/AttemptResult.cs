namespace CarPark.Game.Progress;

/// <summary>How a won attempt went and what is best on the level now.</summary>
public sealed record AttemptResult(int Level, int Stars, bool Touched, double Seconds, double? ParSeconds, int BestStars, double BestSeconds, bool NewBestTime);
