namespace CarPark.Platform.UI;

/// <summary>
/// An element's rectangle in its frame (reference pixels, y up, (X, Y) the bottom-left corner) and the
/// map from that frame to window pixels: screen x = Ox + Sx * x, screen y = Oy - Sy * y.
/// </summary>
internal readonly struct UiSpace
{
    public readonly float X, Y, W, H;
    public readonly float Ox, Oy, Sx, Sy;

    public UiSpace(float x, float y, float w, float h, float ox, float oy, float sx, float sy)
    {
        X = x; Y = y; W = w; H = h;
        Ox = ox; Oy = oy; Sx = sx; Sy = sy;
    }

    /// <summary>The whole window as a canvas of <paramref name="scale"/> window pixels per reference pixel.</summary>
    public static UiSpace Window(float screenWidth, float screenHeight, float scale) =>
        new(0f, 0f, screenWidth / scale, screenHeight / scale, 0f, screenHeight, scale, scale);

    /// <summary>The same rectangle with a new map (a child's scale about its pivot).</summary>
    public UiSpace WithRect(float x, float y, float w, float h) => new(x, y, w, h, Ox, Oy, Sx, Sy);

    /// <summary>Scales everything drawn in this space by (kx, ky) about the frame point (px, py).</summary>
    public UiSpace ScaledAbout(float px, float py, float kx, float ky) =>
        new(X, Y, W, H, Ox + Sx * px * (1f - kx), Oy - Sy * py * (1f - ky), Sx * kx, Sy * ky);

    /// <summary>The rectangle in window pixels (y down).</summary>
    public UiRect ToScreen()
    {
        float a = Ox + Sx * X, b = Ox + Sx * (X + W);
        float top = Oy - Sy * (Y + H), bottom = Oy - Sy * Y;
        float left = MathF.Min(a, b), right = MathF.Max(a, b);
        float t = MathF.Min(top, bottom), bt = MathF.Max(top, bottom);
        return new UiRect(left, t, right - left, bt - t);
    }

    /// <summary>Window pixels per reference pixel of this space, vertically (fonts and outlines use it).</summary>
    public float PixelScale => MathF.Abs(Sy);
}
