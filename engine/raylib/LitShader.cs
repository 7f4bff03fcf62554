using RL = Raylib_cs.Raylib;
using RlShader = Raylib_cs.Shader;

namespace Tautline.Engine.Raylib;

/// <summary>
/// The one shader program meshes draw with: base colour × texture × vertex colour, lit by directional
/// and point lights plus ambient (or unlit), with a soft specular highlight, emission added on top, and
/// premultiplied output for premultiplied blending.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    public const int MaxLights = 8;

    private const string VertexSource = """
        #version 330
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
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = mat3(normalMatrix) * vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        #define MAX_LIGHTS 8
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform int lit;
        uniform int premultiply;
        uniform float smoothness;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 viewDir;
        uniform int orthographic;
        uniform int lightCount;
        uniform vec4 lightPosRange[MAX_LIGHTS];
        uniform vec4 lightDirKind[MAX_LIGHTS];
        uniform vec3 lightColor[MAX_LIGHTS];
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * baseColor * fragColor;
            vec3 rgb = albedo.rgb;
            if (lit == 1)
            {
                vec3 n = normalize(fragNormal);
                // Front faces wind clockwise, so GL calls them back faces; this only shows with culling off.
                if (gl_FrontFacing) n = -n;
                vec3 v = orthographic == 1 ? -viewDir : normalize(viewPos - fragPosition);
                vec3 light = ambient * (0.8 + 0.2 * n.y);
                vec3 specular = vec3(0.0);
                float shininess = mix(8.0, 96.0, smoothness);
                for (int i = 0; i < lightCount; i++)
                {
                    vec3 l;
                    float att = 1.0;
                    if (lightDirKind[i].w < 0.5) l = -lightDirKind[i].xyz;
                    else
                    {
                        vec3 d = lightPosRange[i].xyz - fragPosition;
                        float dist = length(d);
                        l = d / max(dist, 0.0001);
                        float k = clamp(1.0 - dist / max(lightPosRange[i].w, 0.0001), 0.0, 1.0);
                        att = k * k;
                    }
                    float ndl = dot(n, l);
                    // Wrapped diffuse: a soft terminator instead of a hard edge.
                    light += lightColor[i] * (max(ndl + 0.25, 0.0) / 1.25) * att;
                    if (ndl > 0.0)
                    {
                        vec3 h = normalize(l + v);
                        specular += lightColor[i] * pow(max(dot(n, h), 0.0), shininess) * att * smoothstep(0.0, 0.2, ndl);
                    }
                }
                rgb = albedo.rgb * light + specular * (0.15 + 0.6 * smoothness);
            }
            rgb += emission;
            if (premultiply == 1) rgb *= albedo.a;
            finalColor = vec4(rgb, albedo.a);
        }
        """;

    public RlShader Shader { get; }
    public uint Id => Shader.Id;
    public bool IsValid { get; }

    public readonly int Mvp, Model, NormalMatrix, BaseColor, Emission, Lit, Premultiply, Smoothness;
    public readonly int Ambient, ViewPos, ViewDir, Orthographic, LightCount, LightPosRange, LightDirKind, LightColor, Texture0;

    public LitShader()
    {
        Shader = RL.LoadShaderFromMemory(VertexSource, FragmentSource);
        IsValid = RL.IsShaderValid(Shader) && Shader.Id != Raylib_cs.Rlgl.GetShaderIdDefault();
        if (!IsValid) Log.Error("The lit shader did not compile; meshes draw with the default shader.");
        Mvp = Loc("mvp"); Model = Loc("matModel"); NormalMatrix = Loc("normalMatrix");
        BaseColor = Loc("baseColor"); Emission = Loc("emission"); Lit = Loc("lit");
        Premultiply = Loc("premultiply"); Smoothness = Loc("smoothness"); Ambient = Loc("ambient");
        ViewPos = Loc("viewPos"); ViewDir = Loc("viewDir"); Orthographic = Loc("orthographic");
        LightCount = Loc("lightCount"); LightPosRange = Loc("lightPosRange"); LightDirKind = Loc("lightDirKind");
        LightColor = Loc("lightColor"); Texture0 = Loc("texture0");
    }

    private int Loc(string name) => RL.GetShaderLocation(Shader, name);

    public void Dispose() => RL.UnloadShader(Shader);
}
