namespace CarPark.Platform.Rendering;

/// <summary>The fine surface patterns the renderer makes in code and lays over a material's colour.</summary>
public enum SurfacePattern
{
    /// <summary>The colour alone.</summary>
    Plain,
    /// <summary>A subtle grain of light and dark specks, as on tarmac.</summary>
    Asphalt,
    /// <summary>Soft blotches and faint board lines, as on cast concrete.</summary>
    Concrete,
    /// <summary>Fine green-brown noise for verges and planters.</summary>
    Grass,
}
