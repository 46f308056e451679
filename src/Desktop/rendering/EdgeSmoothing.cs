using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarPark.Desktop.Rendering;

/// <summary>
/// A cheap anti-aliasing pass after the 3D scene: the scene is drawn into a texture the size of the
/// window, then copied to the window through a shader that finds edges by their brightness step and
/// blends along them. The cached interface can be laid over in the same pass (one full-window pass
/// instead of two); it is not smoothed, so text stays sharp.
/// Needs an open window.
/// </summary>
public sealed class EdgeSmoothing : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D overlay;
        uniform int hasOverlay;
        uniform vec2 texel;
        out vec4 finalColor;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        void main()
        {
            vec2 uv = fragTexCoord;
            vec3 m = texture(texture0, uv).rgb;
            float lNW = luma(texture(texture0, uv + vec2(-1.0, -1.0) * texel).rgb);
            float lNE = luma(texture(texture0, uv + vec2(1.0, -1.0) * texel).rgb);
            float lSW = luma(texture(texture0, uv + vec2(-1.0, 1.0) * texel).rgb);
            float lSE = luma(texture(texture0, uv + vec2(1.0, 1.0) * texel).rgb);
            float lM = luma(m);
            float lMin = min(lM, min(min(lNW, lNE), min(lSW, lSE)));
            float lMax = max(lM, max(max(lNW, lNE), max(lSW, lSE)));
            // Flat areas (most of the screen) keep their pixel: only a real step in brightness is an edge.
            vec4 over = hasOverlay == 1 ? texture(overlay, uv) : vec4(0.0);
            // Under an opaque interface pixel the scene does not show at all.
            if (over.a >= 0.999) { finalColor = vec4(over.rgb, 1.0); return; }
            if (lMax - lMin < max(0.04, lMax * 0.125)) { finalColor = vec4(over.rgb + m * (1.0 - over.a), 1.0); return; }
            // Across the brightness gradient is the edge's normal; blend along the edge itself.
            vec2 dir = vec2(-((lNW + lNE) - (lSW + lSE)), (lNW + lSW) - (lNE + lSE));
            float reduce = max((lNW + lNE + lSW + lSE) * 0.03125, 1.0 / 128.0);
            dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), -8.0, 8.0) * texel;
            vec3 a = 0.5 * (texture(texture0, uv - dir / 6.0).rgb + texture(texture0, uv + dir / 6.0).rgb);
            vec3 b = 0.5 * a + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lB = luma(b);
            // The wide blend overshot if it left the local range: the narrow one is safe.
            vec3 smoothed = lB < lMin || lB > lMax ? a : b;
            // The interface's colours are premultiplied by its alpha.
            finalColor = vec4(over.rgb + smoothed * (1.0 - over.a), 1.0);
        }
        """;

    private readonly Shader shader;
    private readonly int texelLoc, overlayLoc, hasOverlayLoc;
    private RenderTexture2D target;
    private int width, height;

    public EdgeSmoothing()
    {
        shader = LoadShaderFromMemory(null, Fragment);
        if (!IsShaderValid(shader)) throw new InvalidOperationException("The edge smoothing shader did not compile on this graphics driver.");
        texelLoc = GetShaderLocation(shader, "texel");
        overlayLoc = GetShaderLocation(shader, "overlay");
        hasOverlayLoc = GetShaderLocation(shader, "hasOverlay");
    }

    /// <summary>Starts drawing the scene into the texture, sized to the window.</summary>
    public void Begin(int screenWidth, int screenHeight)
    {
        if (screenWidth != width || screenHeight != height || target.Id == 0)
        {
            if (target.Id != 0) UnloadRenderTexture(target);
            width = Math.Max(screenWidth, 1);
            height = Math.Max(screenHeight, 1);
            target = LoadRenderTexture(width, height);
            // Clamped and smooth: repeating would bleed the bottom rows into the top edge.
            SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            SetTextureWrap(target.Texture, TextureWrap.Clamp);
            SetShaderValue(shader, texelLoc, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
        }
        BeginTextureMode(target);
    }

    /// <summary>Ends the scene; it waits in the texture until <see cref="Present"/>.</summary>
    public void End() => EndTextureMode();

    /// <summary>
    /// Copies the scene to the window through the smoothing shader, with <paramref name="overlay"/> (a
    /// window-sized texture, premultiplied, bottom row first) laid over it when given.
    /// </summary>
    public void Present(Texture2D? overlay)
    {
        BeginShaderMode(shader);
        SetShaderValue(shader, hasOverlayLoc, overlay is Texture2D o && o.Width == width && o.Height == height ? 1 : 0, ShaderUniformDataType.Int);
        if (overlay is Texture2D tex && tex.Width == width && tex.Height == height) SetShaderValueTexture(shader, overlayLoc, tex);
        // The texture is stored bottom row first.
        DrawTextureRec(target.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Color.White);
        EndShaderMode();
    }

    public void Dispose()
    {
        if (target.Id != 0) UnloadRenderTexture(target);
        UnloadShader(shader);
    }
}
