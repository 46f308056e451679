using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarPark.Desktop.Rendering;

/// <summary>
/// A cheap anti-aliasing pass after the 3D scene: the scene is drawn into a texture the size of the
/// window, then copied to the window through a shader that finds edges by their brightness step and
/// blends along them. A pixel first looks at only two neighbours (right and below), read unfiltered:
/// where they match, as on most of the screen, it is copied as it is after three reads; an edge pixel reads
/// its four diagonal neighbours for the edge's direction and two smooth samples along it. The cached
/// interface can be laid over in the same pass (one full-window pass instead of two); it is not smoothed,
/// so text stays sharp.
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
            // The textures are the window's size and drawn one to one: a window pixel is a texel, read
            // as it is (no filtering); only the blend along an edge below reads between texels.
            ivec2 p = ivec2(gl_FragCoord.xy);
            vec4 over = hasOverlay == 1 ? texelFetch(overlay, p, 0) : vec4(0.0);
            // Under an opaque interface pixel the scene does not show at all.
            if (over.a >= 0.999) { finalColor = vec4(over.rgb, 1.0); return; }
            ivec2 last = textureSize(texture0, 0) - 1;
            vec3 m = texelFetch(texture0, p, 0).rgb;
            float lM = luma(m);
            // A cheap first look at two neighbours: most of the screen is flat and keeps its pixel.
            float lE = luma(texelFetch(texture0, min(p + ivec2(1, 0), last), 0).rgb);
            float lS = luma(texelFetch(texture0, max(p - ivec2(0, 1), ivec2(0)), 0).rgb);
            float near = max(abs(lE - lM), abs(lS - lM));
            if (near < max(0.04, lM * 0.1)) { finalColor = vec4(over.rgb + m * (1.0 - over.a), 1.0); return; }
            float lNW = luma(texelFetch(texture0, clamp(p + ivec2(-1, -1), ivec2(0), last), 0).rgb);
            float lNE = luma(texelFetch(texture0, clamp(p + ivec2(1, -1), ivec2(0), last), 0).rgb);
            float lSW = luma(texelFetch(texture0, clamp(p + ivec2(-1, 1), ivec2(0), last), 0).rgb);
            float lSE = luma(texelFetch(texture0, clamp(p + ivec2(1, 1), ivec2(0), last), 0).rgb);
            float lMin = min(lM, min(min(lNW, lNE), min(lSW, lSE)));
            float lMax = max(lM, max(max(lNW, lNE), max(lSW, lSE)));
            // Across the brightness gradient is the edge's normal; blend along the edge itself.
            vec2 dir = vec2(-((lNW + lNE) - (lSW + lSE)), (lNW + lSW) - (lNE + lSE));
            float reduce = max((lNW + lNE + lSW + lSE) * 0.03125, 1.0 / 128.0);
            dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), -8.0, 8.0) * texel;
            // Two smooth reads a third of the way out along the edge: as smooth as four reads at two reaches
            // looked, and the edge pixels are what this pass spends its time on.
            vec3 b = 0.5 * (texture(texture0, uv - dir * 0.3).rgb + texture(texture0, uv + dir * 0.3).rgb);
            float lB = luma(b);
            // A blend that left the local range crossed into something else: keep the pixel.
            vec3 smoothed = lB < lMin || lB > lMax ? m : b;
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
