using System.Numerics;
using Raylib_cs;

namespace Skylance.Desktop;

/// <summary>
/// The lit, fogged surface shader for meshes: directional and point lights over an ambient term,
/// material colour × tint × vertex colour × texture (with offset and scale), emission, unlit and
/// additive variants, linear distance fog. Falls back to the window library's default shader when
/// the driver refuses to compile it.
/// </summary>
internal sealed class SceneShader : IDisposable
{
    public const int MaxDirectionalLights = 4;
    public const int MaxPointLights = 4;

    private const string InstancedVertexSource = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 matViewProjection;
        uniform vec4 texTransform;
        uniform vec3 lightDirection[4];
        uniform vec3 lightColor[4];
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragLight;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            vec2 uv = vertexTexCoord * texTransform.zw + texTransform.xy;
            fragTexCoord = vec2(uv.x, 1.0 - uv.y);
            fragColor = vertexColor;
            vec3 n = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            fragNormal = n;
            DIRECTIONAL_LIGHTING
            gl_Position = matViewProjection * world;
        }
        """;

    private const string VertexSource = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 texTransform;
        uniform vec3 lightDirection[4];
        uniform vec3 lightColor[4];
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragLight;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            // Mesh UVs run up from the bottom of the picture; texture rows are stored top first.
            vec2 uv = vertexTexCoord * texTransform.zw + texTransform.xy;
            fragTexCoord = vec2(uv.x, 1.0 - uv.y);
            fragColor = vertexColor;
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragNormal = n;
            DIRECTIONAL_LIGHTING
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // DIRECTIONAL_LIGHTS, POINT_LIGHTS and TEXTURED are fixed per program (see the constructor):
    // a software renderer runs loops of known length and skipped texture reads far faster than
    // loops bounded by a uniform, and this shader's cost is almost all per pixel. Directional light
    // is summed per vertex (the low-poly models are faceted, so it looks the same); point lights and
    // fog vary across big faces such as the ground and stay per pixel.
    private const string DirectionalLighting = """
        fragLight = vec3(0.0);
        #if DIRECTIONAL_LIGHTS > 0
            for (int i = 0; i < DIRECTIONAL_LIGHTS; i++)
                fragLight += lightColor[i] * max(dot(n, -lightDirection[i]), 0.0);
        #endif
        """;

    private const string FragmentSource = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragLight;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec2 shading;
        uniform vec3 ambient;
        uniform vec4 pointPosition[4];
        uniform vec3 pointColor[4];
        uniform vec3 viewPosition;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
        #if TEXTURED
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        #else
            vec4 base = colDiffuse * fragColor;
        #endif
            vec3 rgb = base.rgb;
            if (shading.x < 0.5)
            {
                vec3 light = ambient + fragLight;
        #if POINT_LIGHTS > 0
                vec3 n = normalize(fragNormal);
                for (int i = 0; i < POINT_LIGHTS; i++)
                {
                    vec3 d = pointPosition[i].xyz - fragPosition;
                    float dist = max(length(d), 0.0001);
                    float fade = clamp(1.0 - dist / pointPosition[i].w, 0.0, 1.0);
                    light += pointColor[i] * max(dot(n, d / dist), 0.0) * fade * fade;
                }
        #endif
                rgb *= light;
            }
            rgb += emission;
            if (fogColor.a > 0.5 && shading.x < 0.5)
            {
                float dist = length(viewPosition - fragPosition);
                float clear = clamp((fogRange.y - dist) / max(fogRange.y - fogRange.x, 0.0001), 0.0, 1.0);
                // Glows fade out into the fog rather than turning into fog-coloured light.
                rgb = shading.y > 0.5 ? rgb * clear : mix(fogColor.rgb, rgb, clear);
            }
            finalColor = vec4(rgb, base.a);
        }
        """;

    /// <param name="instanced">
    /// The variant that takes each copy's model matrix as a vertex attribute, so a batch of copies
    /// of one mesh is one draw call. Software renderers pay per draw call, not per triangle, for small meshes.
    /// </param>
    /// <param name="textured">Whether the program reads the material's texture; untextured materials skip the read.</param>
    /// <param name="directionalLights">Directional lights the program adds up, 0 to <see cref="MaxDirectionalLights"/>.</param>
    /// <param name="pointLights">Point lights the program adds up, 0 to <see cref="MaxPointLights"/>.</param>
    public SceneShader(bool instanced, bool textured, int directionalLights, int pointLights)
    {
        Instanced = instanced;
        Textured = textured;
        DirectionalLights = Math.Clamp(directionalLights, 0, MaxDirectionalLights);
        PointLights = Math.Clamp(pointLights, 0, MaxPointLights);
        var header = $"#version 330\n#define TEXTURED {(textured ? 1 : 0)}\n#define DIRECTIONAL_LIGHTS {DirectionalLights}\n#define POINT_LIGHTS {PointLights}\n";
        var vertex = (instanced ? InstancedVertexSource : VertexSource).Replace("DIRECTIONAL_LIGHTING", "\n" + DirectionalLighting + "\n");
        Shader = Raylib.LoadShaderFromMemory(header + vertex, header + FragmentSource);
        Custom = Shader.Id != 0 && Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        if (!Custom)
        {
            if (Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(Shader);
            Shader = new Shader { Id = Rlgl.GetShaderIdDefault() };
        }
        ViewProjection = Location("matViewProjection");
        InstanceTransform = Custom && instanced ? Raylib.GetShaderLocationAttrib(Shader, "instanceTransform") : -1;
        Mvp = Location("mvp");
        Model = Location("matModel");
        Normal = Location("matNormal");
        TexTransform = Location("texTransform");
        Texture0 = Location("texture0");
        Diffuse = Location("colDiffuse");
        Emission = Location("emission");
        Shading = Location("shading");
        Ambient = Location("ambient");
        LightDirection = Location("lightDirection");
        LightColor = Location("lightColor");
        PointPosition = Location("pointPosition");
        PointColor = Location("pointColor");
        ViewPosition = Location("viewPosition");
        FogColor = Location("fogColor");
        FogRange = Location("fogRange");
    }

    public Shader Shader { get; private set; }

    /// <summary>False when the driver refused our shader and meshes draw unlit with the default one.</summary>
    public bool Custom { get; }

    public readonly int Mvp, Model, Normal, TexTransform, Texture0, Diffuse, Emission, Shading, Ambient;
    public readonly int LightDirection, LightColor, PointPosition, PointColor;
    public readonly int ViewPosition, FogColor, FogRange;
    public readonly int ViewProjection, InstanceTransform;

    public bool Instanced { get; }
    public bool Textured { get; }
    public int DirectionalLights { get; }
    public int PointLights { get; }

    /// <summary>The frame whose scene-wide uniforms (lights, fog, camera) this program holds.</summary>
    public int FrameStamp { get; set; } = -1;

    /// <summary>Key of the variant in a cache of programs.</summary>
    public static int Key(bool instanced, bool textured, int directionalLights, int pointLights) =>
        (instanced ? 1 : 0) | (textured ? 2 : 0) | (Math.Clamp(directionalLights, 0, MaxDirectionalLights) << 2) | (Math.Clamp(pointLights, 0, MaxPointLights) << 5);

    private int Location(string name)
    {
        if (Shader.Id == 0) return -1;
        var loc = Raylib.GetShaderLocation(Shader, name);
        return loc;
    }

    public unsafe void Set(int location, float value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Float, 1);
    }

    public unsafe void Set(int location, int value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Int, 1);
    }

    public unsafe void Set(int location, Vector2 value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec2, 1);
    }

    public unsafe void Set(int location, Vector3 value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);
    }

    public unsafe void Set(int location, Vector4 value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec4, 1);
    }

    public unsafe void Set(int location, ReadOnlySpan<Vector3> values)
    {
        if (location < 0 || values.Length == 0) return;
        fixed (Vector3* p = values) Rlgl.SetUniform(location, p, (int)ShaderUniformDataType.Vec3, values.Length);
    }

    public unsafe void Set(int location, ReadOnlySpan<Vector4> values)
    {
        if (location < 0 || values.Length == 0) return;
        fixed (Vector4* p = values) Rlgl.SetUniform(location, p, (int)ShaderUniformDataType.Vec4, values.Length);
    }

    public void SetMatrix(int location, Matrix4x4 glMatrix)
    {
        if (location >= 0) Rlgl.SetUniformMatrix(location, glMatrix);
    }

    public void Dispose()
    {
        if (Custom) Raylib.UnloadShader(Shader);
        Shader = default;
    }
}
