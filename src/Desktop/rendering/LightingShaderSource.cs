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
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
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
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            gl_Position = mvp * world;
        }
        """;

    /// <summary>Values of the "unlit" uniform: lit, unlit at full colour, or a blob shadow fading out from the middle of a quad.</summary>
    public const int Lit = 0, Unlit = 1, Blob = 2;

    /// <summary>Fragment stage shared by both vertex stages.</summary>
    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        uniform vec4 colDiffuse;
        uniform int unlit;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform int lightCount;
        uniform vec3 lightPos[8];
        uniform vec3 lightColor[8];
        uniform float lightRange[8];
        uniform vec3 lightDir[8];
        uniform float lightCosOuter[8];
        uniform float lightCosInner[8];
        out vec4 finalColor;
        void main()
        {
            if (unlit == 1) { finalColor = colDiffuse; return; }
            if (unlit == 2)
            {
                float r = length(fragTexCoord - vec2(0.5)) * 2.0;
                if (r >= 1.0) discard;
                finalColor = vec4(colDiffuse.rgb, colDiffuse.a * (1.0 - smoothstep(0.35, 1.0, r)));
                return;
            }
            vec3 n = normalize(fragNormal);
            vec3 light = ambientColor + sunColor * max(dot(n, -sunDir), 0.0);
            for (int i = 0; i < lightCount; i++)
            {
                vec3 d = lightPos[i] - fragPosition;
                float dist = length(d);
                vec3 l = d / max(dist, 1e-4);
                float x = clamp(1.0 - dist / lightRange[i], 0.0, 1.0);
                float cone = 1.0;
                if (lightCosOuter[i] > -1.5) cone = smoothstep(lightCosOuter[i], lightCosInner[i], dot(-l, lightDir[i]));
                light += lightColor[i] * (x * x * cone * max(dot(n, l), 0.0));
            }
            finalColor = vec4(colDiffuse.rgb * light, colDiffuse.a);
        }
        """;
}
