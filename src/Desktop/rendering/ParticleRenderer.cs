using CarPark.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarPark.Desktop.Rendering;

/// <summary>
/// Draws the live particles as soft round sprites facing the camera, after the opaque and see-through
/// world: covering ones (smoke) blended over what is behind, then glowing ones (sparks, fireworks) adding
/// their light. They test depth but do not write it, so they never hide one another. The sprite is a
/// radial fade made in code. Needs an open window; call inside the 3D pass.
/// </summary>
public sealed class ParticleRenderer : IDisposable
{
    private const int SpritePixels = 64;

    private readonly Texture2D sprite;

    public ParticleRenderer()
    {
        Image image = GenImageGradientRadial(SpritePixels, SpritePixels, 0f, Color.White, new Color(255, 255, 255, 0));
        sprite = LoadTextureFromImage(image);
        UnloadImage(image);
        SetTextureFilter(sprite, TextureFilter.Bilinear);
    }

    /// <summary>Particles drawn in the last frame.</summary>
    public int DrawnLastFrame { get; private set; }

    public void Draw(List<ParticleSystem> systems, Camera3D camera)
    {
        int drawn = 0;
        if (systems.Count == 0)
        {
            DrawnLastFrame = 0;
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        drawn += Pass(systems, camera, glows: false);
        BeginBlendMode(BlendMode.Additive);
        drawn += Pass(systems, camera, glows: true);
        EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        DrawnLastFrame = drawn;
    }

    private int Pass(List<ParticleSystem> systems, Camera3D camera, bool glows)
    {
        int drawn = 0;
        for (int s = 0; s < systems.Count; s++)
        {
            var live = systems[s].Live;
            for (int i = 0; i < live.Length; i++)
            {
                ref readonly Particle p = ref live[i];
                if (p.Glows != glows || !(p.Color.A > 0f) || !(p.Size > 0f)) continue;
                DrawBillboard(camera, sprite, p.Position, p.Size, ColorConvert.ToRaylib(p.Color));
                drawn++;
            }
        }
        return drawn;
    }

    public void Dispose() => UnloadTexture(sprite);
}
