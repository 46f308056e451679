namespace CarPark.Platform.Rendering;

/// <summary>
/// How much the renderer draws. Low: no sun shadows (blob shadows instead), no edge smoothing pass,
/// and content thins out its dressing; High: everything. The desktop front end picks it (stored, or
/// from the cost of the first frames) and sets it on the world before the first scene is drawn.
/// </summary>
public enum RenderQuality
{
    Low,
    High,
}
