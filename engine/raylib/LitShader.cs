using RL = Raylib_cs.Raylib;
using RlShader = Raylib_cs.Shader;

namespace Tautline.Engine.Raylib;

/// <summary>
/// One compiled form of the mesh shader: base colour × texture × vertex colour, lit by directional and
/// point lights plus ambient (or unlit), with a soft specular highlight, emission added on top, and
/// premultiplied output for premultiplied blending. Whether it is lit, whether it samples a texture and
/// how many lights of each kind it sums, and whether it lights per vertex, are fixed when it is compiled
/// (<see cref="ShaderVariant"/>): a software renderer runs both sides of a branch and every turn of a loop
/// bounded by a uniform, so one program for everything made the unlit backdrop pay for the lights, and
/// every surface for a texture sample of the white default.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    public const int MaxLights = ShaderVariant.MaxLights;

    // Lighting shared by both stages: wrapped diffuse (a soft terminator instead of a hard edge) and a
    // highlight that fades in past it. Directional lights fill the light arrays first, point lights follow.
    private const string LightingSource = """
        uniform float smoothness;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 viewDir;
        uniform int orthographic;
        uniform vec4 lightPosRange[MAX_LIGHTS];
        uniform vec4 lightDirKind[MAX_LIGHTS];
        uniform vec3 lightColor[MAX_LIGHTS];

        void addLight(vec3 n, vec3 v, vec3 l, vec3 color, float att, float shininess, inout vec3 light, inout vec3 specular)
        {
            float ndl = dot(n, l);
            light += color * (max(ndl + 0.25, 0.0) / 1.25) * att;
            if (ndl > 0.0)
            {
                vec3 h = normalize(l + v);
                specular += color * pow(max(dot(n, h), 0.0), shininess) * att * smoothstep(0.0, 0.2, ndl);
            }
        }

        // The light falling on a point (times the albedo) and the highlight on it (added), for a unit normal.
        void shade(vec3 n, vec3 position, out vec3 light, out vec3 specular)
        {
            vec3 v = orthographic == 1 ? -viewDir : normalize(viewPos - position);
            light = ambient * (0.8 + 0.2 * n.y);
            specular = vec3(0.0);
            float shininess = mix(8.0, 96.0, smoothness);
            for (int i = 0; i < DIRECTIONAL_LIGHTS; i++)
                addLight(n, v, -lightDirKind[i].xyz, lightColor[i], 1.0, shininess, light, specular);
            for (int i = DIRECTIONAL_LIGHTS; i < DIRECTIONAL_LIGHTS + POINT_LIGHTS; i++)
            {
                vec3 d = lightPosRange[i].xyz - position;
                float dist = length(d);
                float k = clamp(1.0 - dist / max(lightPosRange[i].w, 0.0001), 0.0, 1.0);
                addLight(n, v, d / max(dist, 0.0001), lightColor[i], k * k, shininess, light, specular);
            }
            specular *= 0.15 + 0.6 * smoothness;
        }
        """;

    private const string VertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 normalMatrix;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        #if PER_VERTEX
        out vec3 fragLight;
        out vec3 fragSpecular;
        #endif
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = mat3(normalMatrix) * vertexNormal;
        #if PER_VERTEX
            shade(normalize(fragNormal), fragPosition, fragLight, fragSpecular);
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentBody = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        #if PER_VERTEX
        in vec3 fragLight;
        in vec3 fragSpecular;
        #endif
        uniform sampler2D texture0;
        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform int premultiply;
        out vec4 finalColor;

        void main()
        {
        #if TEXTURED
            vec4 albedo = texture(texture0, fragTexCoord) * baseColor * fragColor;
        #else
            vec4 albedo = baseColor * fragColor;
        #endif
            vec3 rgb = albedo.rgb;
        #if PER_VERTEX
            rgb = albedo.rgb * fragLight + fragSpecular;
        #elif LIT
            vec3 n = normalize(fragNormal);
            // Front faces wind clockwise, so GL calls them back faces; this only shows with culling off.
            if (gl_FrontFacing) n = -n;
            vec3 light, specular;
            shade(n, fragPosition, light, specular);
            rgb = albedo.rgb * light + specular;
        #endif
            rgb += emission;
            if (premultiply == 1) rgb *= albedo.a;
            finalColor = vec4(rgb, albedo.a);
        }
        """;

    public RlShader Shader { get; }
    public uint Id => Shader.Id;
    public bool IsValid { get; }
    public ShaderVariant Variant { get; }

    /// <summary>The camera whose view and lights were last set on this program (see the device's camera count).</summary>
    public int CameraStamp { get; set; } = -1;

    public readonly int Mvp, Model, NormalMatrix, BaseColor, Emission, Premultiply, Smoothness;
    public readonly int Ambient, ViewPos, ViewDir, Orthographic, LightPosRange, LightDirKind, LightColor, Texture0;

    public LitShader(ShaderVariant variant)
    {
        Variant = variant;
        Shader = RL.LoadShaderFromMemory(Source(variant, VertexBody, vertexStage: true), Source(variant, FragmentBody, vertexStage: false));
        IsValid = RL.IsShaderValid(Shader) && Shader.Id != Raylib_cs.Rlgl.GetShaderIdDefault();
        if (!IsValid) Log.Error($"The mesh shader ({variant}) did not compile; those meshes draw with the default shader.");
        Mvp = Loc("mvp"); Model = Loc("matModel"); NormalMatrix = Loc("normalMatrix");
        BaseColor = Loc("baseColor"); Emission = Loc("emission");
        Premultiply = Loc("premultiply"); Smoothness = Loc("smoothness"); Ambient = Loc("ambient");
        ViewPos = Loc("viewPos"); ViewDir = Loc("viewDir"); Orthographic = Loc("orthographic");
        LightPosRange = Loc("lightPosRange"); LightDirKind = Loc("lightDirKind");
        LightColor = Loc("lightColor"); Texture0 = Loc("texture0");
    }

    /// <summary>One stage of a variant: its switches as #defines, the lighting where that stage lights, then the stage's body.</summary>
    private static string Source(ShaderVariant v, string body, bool vertexStage)
    {
        bool lights = v.Lit && (v.PerVertex == vertexStage);
        return "#version 330\n"
            + $"#define MAX_LIGHTS {MaxLights}\n"
            + $"#define LIT {(v.Lit ? 1 : 0)}\n"
            + $"#define PER_VERTEX {(v.Lit && v.PerVertex ? 1 : 0)}\n"
            + $"#define TEXTURED {(v.Textured ? 1 : 0)}\n"
            + $"#define DIRECTIONAL_LIGHTS {(v.Lit ? v.Directional : 0)}\n"
            + $"#define POINT_LIGHTS {(v.Lit ? v.Point : 0)}\n"
            + (lights ? LightingSource : "")
            + body;
    }

    private int Loc(string name) => RL.GetShaderLocation(Shader, name);

    public void Dispose() => RL.UnloadShader(Shader);
}
