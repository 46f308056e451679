namespace CarPark.Desktop.Rendering;

/// <summary>
/// The GLSL of the lighting shader: ambient light, one directional light and up to
/// <see cref="LightPicker.MaxLocalLights"/> point or spot lights that fade to nothing at their range.
/// A spot light has a soft-edged cone; an unlit surface keeps its full colour.
/// </summary>
public static class LightingShaderSource
{
    /// <summary>Per-object vertex stage: raylib fills mvp, matModel and matNormal for each draw.</summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Instanced vertex stage: one model matrix per instance, mvp holds only view and projection.</summary>
    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            gl_Position = mvp * world;
        }
        """;

    /// <summary>Instanced vertex stage of the sun's depth pass: only where each instance's triangles lie.</summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Fragment stage of the depth pass: the depth buffer is all it writes.</summary>
    public const string DepthFragment = """
        #version 330
        void main() { }
        """;

    /// <summary>Values of the "unlit" uniform: lit, unlit at full colour, or a blob shadow fading out from the middle of a quad.</summary>
    public const int Lit = 0, Unlit = 1, Blob = 2;

    /// <summary>Values of the "pattern" uniform, in the order of the surface patterns.</summary>
    public const int Plain = 0, Asphalt = 1, Concrete = 2, Grass = 3;

    /// <summary>Lamp slots of the fragment stage's variants: none, a car's own pair, and the most a scene lights.</summary>
    public static readonly int[] LampSlots = [0, 2, LightPicker.MaxLocalLights];

    /// <summary>
    /// The fragment stage shared by both vertex stages, with <paramref name="lampSlots"/> (one of
    /// <see cref="LampSlots"/>) lamps at most. Under a software rasteriser every slot compiled in costs shading
    /// time whether its lamp is lit or not (eight of them a third of a day scene's shading), so a scene draws
    /// with the variant of the fewest slots that hold its lamps.
    /// </summary>
    public static string FragmentFor(int lampSlots) => "#version 330\n#define LAMPS " + lampSlots + "\n" + FragmentBody;

    private const string FragmentBody = """
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform int unlit;
        uniform float emission;
        uniform int pattern;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 groundAmbient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogStart;
        uniform float fogDensity;
        uniform int shadowOn;
        uniform sampler2D shadowMap;
        uniform mat4 lightVP;
        uniform float shadowTexel;
        uniform float shadowTexelMetres;
        uniform float shadowDepthMetres;
        uniform int lightCount;
        uniform vec3 lightPos[8];
        uniform vec3 lightColor[8];
        uniform float lightRange[8];
        uniform vec3 lightDir[8];
        uniform float lightCosOuter[8];
        uniform float lightCosInner[8];
        out vec4 finalColor;

        // A cheap scatter of a cell's corner to 0..1: a few multiplies and fract() where sin() costs dozens of steps.
        float hash(vec2 p)
        {
            p = fract(p * vec2(0.1313, 0.1723));
            p += dot(p, p.yx + 23.57);
            return fract(p.x * p.y * 3.731);
        }
        float noise(vec2 p)
        {
            vec2 i = floor(p), f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1, 0)), u.x), mix(hash(i + vec2(0, 1)), hash(i + vec2(1, 1)), u.x), u.y);
        }

        // A brightness factor around 1 for the surface's pattern, from its world position
        // projected along the axis its normal faces most.
        float patternShade(vec3 n)
        {
            vec3 a = abs(n);
            vec2 p = a.y >= a.x && a.y >= a.z ? fragPosition.xz : (a.x >= a.z ? fragPosition.zy : fragPosition.xy);
            if (pattern == 1)
                return 0.93 + 0.10 * hash(floor(p * 45.0)) + 0.06 * (noise(p * 0.35) - 0.5) + 0.04 * (noise(p * 3.0) - 0.5);
            if (pattern == 2)
            {
                float board = smoothstep(0.0, 0.03, abs(fract(p.y / 0.6) - 0.5) * 0.6 - 0.27);
                return 0.92 + 0.12 * noise(p * 0.8) + 0.05 * hash(floor(p * 30.0)) - 0.06 * (1.0 - board);
            }
            if (pattern == 3)
                return 0.78 + 0.30 * noise(p * 6.0) + 0.12 * hash(floor(p * 28.0));
            return 1.0;
        }

        // Share of sunlight that reaches the fragment: 1 lit, 0 in shadow, soft at the edges. A 3x3
        // texel box filter with bilinear weights at its rim (16 reads), so the edge fades smoothly
        // instead of in texel steps. Outside the map counts as lit.
        float sunLight(vec3 n, float ndl)
        {
            if (shadowOn == 0 || ndl <= 0.0) return 1.0;
            vec3 p = fragPosition + n * (1.5 * shadowTexelMetres);
            vec3 c = (lightVP * vec4(p, 1.0)).xyz * 0.5 + 0.5;
            if (c.x <= 0.0 || c.y <= 0.0 || c.z <= 0.0 || c.x >= 1.0 || c.y >= 1.0 || c.z >= 1.0) return 1.0;
            // A steep face needs more bias, more so under a wide filter.
            float slope = min(sqrt(max(1.0 - ndl * ndl, 0.0)) / ndl, 4.0);
            float bias = (0.03 + shadowTexelMetres * slope * 2.5) / shadowDepthMetres;
            float z = c.z - bias;
            vec2 t = c.xy / shadowTexel - 0.5;
            vec2 f = fract(t);
            vec2 origin = (floor(t) + 0.5) * shadowTexel;
            float lit = 0.0;
            for (int y = -1; y <= 2; y++)
            {
                float wy = y == -1 ? 1.0 - f.y : (y == 2 ? f.y : 1.0);
                for (int x = -1; x <= 2; x++)
                {
                    float wx = x == -1 ? 1.0 - f.x : (x == 2 ? f.x : 1.0);
                    lit += (z <= texture(shadowMap, origin + vec2(x, y) * shadowTexel).r ? 1.0 : 0.0) * wx * wy;
                }
            }
            return lit / 9.0;
        }

        vec3 fogged(vec3 color)
        {
            float d = max(length(fragPosition - viewPos) - fogStart, 0.0) * fogDensity;
            return mix(fogColor, color, exp(-d * d));
        }

        #if LAMPS > 0
        // Lamp i's light on the fragment: a point light, or a spot light with a soft-edged cone, fading to nothing at its range.
        vec3 lamp(int i, vec3 n)
        {
            vec3 d = lightPos[i] - fragPosition;
            float dist = length(d);
            // Most of the picture is out of a lamp's reach: the rest of its sums are left undone there.
            if (dist >= lightRange[i]) return vec3(0.0);
            vec3 l = d / max(dist, 1e-4);
            float x = 1.0 - dist / lightRange[i];
            float cone = 1.0, facing = max(dot(n, l), 0.0);
            if (lightCosOuter[i] > -1.5)
            {
                cone = smoothstep(lightCosOuter[i], lightCosInner[i], dot(-l, lightDir[i]));
                // A beam (a headlight) meets the road at a grazing angle; a softer falloff with the angle
                // lets it light the ground ahead as a real, far brighter lamp does.
                facing = sqrt(facing);
            }
            return lightColor[i] * (x * x * cone * facing);
        }
        #endif

        void main()
        {
            vec4 base = colDiffuse * fragColor;
            if (unlit == 1) { finalColor = vec4(fogged(base.rgb), base.a); return; }
            if (unlit == 2)
            {
                // Faded to nothing past the circle rather than discarded: a shader that may discard loses the
                // early depth test for every draw it makes, under a software rasteriser at least.
                float r = length(fragTexCoord - vec2(0.5)) * 2.0;
                finalColor = vec4(colDiffuse.rgb, colDiffuse.a * (1.0 - smoothstep(0.35, 1.0, r)));
                return;
            }
            vec3 n = normalize(fragNormal);
            if (pattern != 0) base.rgb *= patternShade(n);
            float ndl = dot(n, -sunDir);
            // Sky light from above, darker light bounced from the ground below.
            vec3 light = mix(groundAmbient, ambientColor, n.y * 0.5 + 0.5);
            light += sunColor * (max(ndl, 0.0) * sunLight(n, ndl));
        #if LAMPS > 0
            if (lightCount > 0) light += lamp(0, n);
            if (lightCount > 1) light += lamp(1, n);
        #endif
        #if LAMPS > 2
            if (lightCount > 2) light += lamp(2, n);
            if (lightCount > 3) light += lamp(3, n);
            if (lightCount > 4) light += lamp(4, n);
            if (lightCount > 5) light += lamp(5, n);
            if (lightCount > 6) light += lamp(6, n);
            if (lightCount > 7) light += lamp(7, n);
        #endif
            finalColor = vec4(fogged(base.rgb * (light + vec3(emission))), base.a);
        }
        """;
}
