using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarPark.Desktop.Rendering;

/// <summary>
/// The lighting shader on the GPU with its uniform locations, and a material that draws with it.
/// Needs an open window. <see cref="SetLights"/> once per frame, then <see cref="SetSurface"/> per draw.
/// </summary>
public sealed unsafe class LightingShader : IDisposable
{
    private readonly int sunDir, sunColor, ambient, lightCount, lightPos, lightColor, lightRange, lightDir, cosOuter, cosInner, unlit, emission, pattern,
        groundAmbient, viewPos, fogColor, fogStart, fogDensity, shadowOn, shadowMap, lightVP, shadowTexel, shadowTexelMetres, shadowDepthMetres;
    private readonly Material material;
    private int unlitNow = -1, patternNow = -1;
    private float emissionNow = -1f;

    /// <param name="instanced">True for the variant that takes one model matrix per instance.</param>
    /// <param name="lampSlots">The most lamps it lights with, one of <see cref="LightingShaderSource.LampSlots"/>; the nearest are kept.</param>
    public LightingShader(bool instanced = false, int lampSlots = LightPicker.MaxLocalLights)
    {
        if (Array.IndexOf(LightingShaderSource.LampSlots, lampSlots) < 0) throw new ArgumentOutOfRangeException(nameof(lampSlots), lampSlots, "not a lamp count the shader is made for");
        LampSlots = lampSlots;
        Shader = LoadShaderFromMemory(instanced ? LightingShaderSource.InstancedVertex : LightingShaderSource.Vertex, LightingShaderSource.FragmentFor(lampSlots));
        if (!IsShaderValid(Shader)) throw new InvalidOperationException("The lighting shader did not compile on this graphics driver (it needs OpenGL 3.3).");
        if (instanced) Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(Shader, "instanceTransform");
        sunDir = GetShaderLocation(Shader, "sunDir");
        sunColor = GetShaderLocation(Shader, "sunColor");
        ambient = GetShaderLocation(Shader, "ambientColor");
        lightCount = GetShaderLocation(Shader, "lightCount");
        lightPos = GetShaderLocation(Shader, "lightPos");
        lightColor = GetShaderLocation(Shader, "lightColor");
        lightRange = GetShaderLocation(Shader, "lightRange");
        lightDir = GetShaderLocation(Shader, "lightDir");
        cosOuter = GetShaderLocation(Shader, "lightCosOuter");
        cosInner = GetShaderLocation(Shader, "lightCosInner");
        unlit = GetShaderLocation(Shader, "unlit");
        emission = GetShaderLocation(Shader, "emission");
        pattern = GetShaderLocation(Shader, "pattern");
        groundAmbient = GetShaderLocation(Shader, "groundAmbient");
        viewPos = GetShaderLocation(Shader, "viewPos");
        fogColor = GetShaderLocation(Shader, "fogColor");
        fogStart = GetShaderLocation(Shader, "fogStart");
        fogDensity = GetShaderLocation(Shader, "fogDensity");
        shadowOn = GetShaderLocation(Shader, "shadowOn");
        shadowMap = GetShaderLocation(Shader, "shadowMap");
        lightVP = GetShaderLocation(Shader, "lightVP");
        shadowTexel = GetShaderLocation(Shader, "shadowTexel");
        shadowTexelMetres = GetShaderLocation(Shader, "shadowTexelMetres");
        shadowDepthMetres = GetShaderLocation(Shader, "shadowDepthMetres");
        SetShaderValue(Shader, shadowMap, ShadowMap.TextureSlot, ShaderUniformDataType.Int);
        // Until a frame says otherwise: the ambient light alike from above and below, no fog, no shadows.
        SetShaderValue(Shader, fogDensity, 0f, ShaderUniformDataType.Float);
        SetShaderValue(Shader, shadowOn, 0, ShaderUniformDataType.Int);
        material = LoadMaterialDefault();
        material.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>The most lamps this variant lights with.</summary>
    public int LampSlots { get; }

    /// <summary>The variant of the fewest lamp slots that holds <paramref name="lamps"/> lamps.</summary>
    public static int SlotsFor(int lamps)
    {
        foreach (int slots in LightingShaderSource.LampSlots)
            if (slots >= lamps) return slots;
        return LightingShaderSource.LampSlots[^1];
    }

    /// <summary>The material to draw meshes with; its albedo colour is set by <see cref="SetSurface"/>.</summary>
    public Material Material => material;

    /// <summary>Uploads this frame's lights: ambient colour (linear 0-1 RGB) and what <paramref name="lights"/> chose.</summary>
    public void SetLights(LightPicker lights, Vector3 ambientColor)
    {
        SetShaderValue(Shader, sunDir, lights.SunDirection, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, sunColor, lights.SunColor, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, ambient, ambientColor, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, groundAmbient, ambientColor, ShaderUniformDataType.Vec3);
        if (LampSlots == 0) return;
        int n = Math.Min(lights.LocalCount, LampSlots);
        SetShaderValue(Shader, lightCount, n, ShaderUniformDataType.Int);
        if (n == 0) return;
        SetShaderValueV(Shader, lightPos, lights.Positions, ShaderUniformDataType.Vec3, n);
        SetShaderValueV(Shader, lightColor, lights.Colors, ShaderUniformDataType.Vec3, n);
        SetShaderValueV(Shader, lightRange, lights.Ranges, ShaderUniformDataType.Float, n);
        SetShaderValueV(Shader, lightDir, lights.Directions, ShaderUniformDataType.Vec3, n);
        SetShaderValueV(Shader, cosOuter, lights.CosOuter, ShaderUniformDataType.Float, n);
        SetShaderValueV(Shader, cosInner, lights.CosInner, ShaderUniformDataType.Float, n);
    }

    /// <summary>Sets the colour and the lit or unlit look of the next draws.</summary>
    public void SetSurface(Color color, bool isUnlit) =>
        SetSurface(color, isUnlit ? LightingShaderSource.Unlit : LightingShaderSource.Lit);

    /// <summary>Uploads this frame's sky: the light bounced up from the ground, where the eye is, and the distance fog.</summary>
    public void SetSky(Vector3 groundLight, Vector3 eye, Vector3 fog, float fogStartMetres, float fogPerMetre)
    {
        SetShaderValue(Shader, groundAmbient, groundLight, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, viewPos, eye, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, fogColor, fog, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, fogStart, fogStartMetres, ShaderUniformDataType.Float);
        SetShaderValue(Shader, fogDensity, fogPerMetre, ShaderUniformDataType.Float);
    }

    /// <summary>Uploads the sun's shadow for this frame, or switches shadows off with null.</summary>
    public void SetShadow(ShadowMap? shadow)
    {
        SetShaderValue(Shader, shadowOn, shadow == null ? 0 : 1, ShaderUniformDataType.Int);
        if (shadow == null) return;
        SetShaderValueMatrix(Shader, lightVP, shadow.LightViewProjection);
        SetShaderValue(Shader, shadowTexel, 1f / shadow.Size, ShaderUniformDataType.Float);
        SetShaderValue(Shader, shadowTexelMetres, shadow.TexelMetres, ShaderUniformDataType.Float);
        SetShaderValue(Shader, shadowDepthMetres, shadow.DepthMetres, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// Sets the colour, the look (<see cref="LightingShaderSource.Lit"/>, Unlit or Blob), the self glow (0-1)
    /// and the surface pattern (<see cref="LightingShaderSource.Plain"/>...) of the next draws. Uniforms are
    /// only sent when they change.
    /// </summary>
    public void SetSurface(Color color, int look, float glow = 0f, int surfacePattern = LightingShaderSource.Plain)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        if (look != unlitNow)
        {
            unlitNow = look;
            SetShaderValue(Shader, unlit, look, ShaderUniformDataType.Int);
        }
        if (glow != emissionNow)
        {
            emissionNow = glow;
            SetShaderValue(Shader, emission, glow, ShaderUniformDataType.Float);
        }
        if (surfacePattern != patternNow)
        {
            patternNow = surfacePattern;
            SetShaderValue(Shader, pattern, surfacePattern, ShaderUniformDataType.Int);
        }
    }

    public void Dispose()
    {
        // Unloads the shader along with the material's maps.
        UnloadMaterial(material);
    }
}
