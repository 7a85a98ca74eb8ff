using System.Numerics;
using Hearthvale.Engine.Logging;
using Raylib_cs;

namespace Hearthvale.Desktop.Rendering;

/// <summary>
/// The one shader every mesh is drawn with: sun and ambient, base colour times vertex colour,
/// a rim highlight, the outline hull pass and the fog of war. Locations are looked up once.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        // Normals averaged over a corner, so the outline hull does not split at hard edges.
        in vec4 vertexTangent;

        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 matViewProj;
        uniform float outlineWidth;

        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec2 fragTexCoord;

        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            if (outlineWidth > 0.0)
            {
                vec3 s = mat3(matNormal) * vertexTangent.xyz;
                world.xyz += (dot(s, s) > 1e-8 ? normalize(s) : n) * outlineWidth;
            }
            fragPosition = world.xyz;
            fragNormal = n;
            fragColor = vertexColor;
            fragTexCoord = vertexTexCoord;
            gl_Position = matViewProj * world;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec2 fragTexCoord;

        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform sampler2D texture2;

        uniform vec4 baseColor;
        uniform float unlit;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPos;
        uniform float rimStrength;
        uniform vec3 rimColor;
        uniform float outlineWidth;
        uniform vec4 outlineColor;

        uniform float fogEnabled;
        uniform vec4 fogColor;
        uniform vec4 fogTexST;
        uniform vec4 fogCenter;
        uniform float fogRadius;
        uniform float fogTransSize;
        uniform float fogStripSize;
        uniform vec4 fogNoiseST;
        uniform float fogNoiseStrength;

        out vec4 finalColor;

        void main()
        {
            vec4 color;
            if (outlineWidth > 0.0)
            {
                color = outlineColor;
            }
            else
            {
                vec4 albedo = texture(texture0, fragTexCoord) * fragColor * baseColor;
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                float ndl = max(dot(n, -lightDir), 0.0);
                vec3 lit = mix(albedo.rgb * (ambientColor + lightColor * ndl), albedo.rgb, unlit);
                vec3 v = normalize(viewPos - fragPosition);
                float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0);
                lit += rimColor * rim * rimStrength;
                color = vec4(lit, albedo.a);
            }

            if (fogEnabled > 0.5)
            {
                // Back to the game's own x and z, so the fog's textures tile the way its data says.
                vec2 p = vec2(fragPosition.x, -fragPosition.z);
                float noise = texture(texture2, p * fogNoiseST.xy + fogNoiseST.zw).r - 0.5;
                float d = length(p - fogCenter.xz) - fogRadius + noise * fogNoiseStrength;
                float cover = smoothstep(0.0, max(fogTransSize, 1e-3), d);
                vec4 fog = texture(texture1, p * fogTexST.xy + fogTexST.zw) * fogColor;
                vec3 rgb = mix(color.rgb, fog.rgb, cover * fog.a);
                float halfStrip = fogStripSize * 0.5;
                float strip = fogStripSize > 0.0 ? 1.0 - smoothstep(halfStrip * 0.6, halfStrip, abs(d)) : 0.0;
                vec3 stripColor = mix(fogColor.rgb, vec3(1.0), 0.55);
                rgb = mix(rgb, stripColor, strip * 0.85);
                color = vec4(rgb, max(color.a, max(cover * fog.a, strip)));
            }
            finalColor = color;
        }
        """;

    private Vector4[] lastValues = new Vector4[32];
    private bool[] known = new bool[32];

    public LitShader(Logger log)
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader))
        {
            log.Error("[ERROR] Renderer: the lit shader did not compile; meshes are drawn flat");
            IsValid = false;
            return;
        }
        IsValid = true;
        ViewProj = Loc("matViewProj");
        BaseColor = Loc("baseColor");
        Unlit = Loc("unlit");
        LightDir = Loc("lightDir");
        LightColor = Loc("lightColor");
        AmbientColor = Loc("ambientColor");
        ViewPos = Loc("viewPos");
        RimStrength = Loc("rimStrength");
        RimColor = Loc("rimColor");
        OutlineWidth = Loc("outlineWidth");
        OutlineColor = Loc("outlineColor");
        FogEnabled = Loc("fogEnabled");
        FogColor = Loc("fogColor");
        FogTexST = Loc("fogTexST");
        FogCenter = Loc("fogCenter");
        FogRadius = Loc("fogRadius");
        FogTransSize = Loc("fogTransSize");
        FogStripSize = Loc("fogStripSize");
        FogNoiseST = Loc("fogNoiseST");
        FogNoiseStrength = Loc("fogNoiseStrength");
    }

    public Shader Shader { get; }

    public bool IsValid { get; }

    public int ViewProj { get; }
    public int BaseColor { get; }
    public int Unlit { get; }
    public int LightDir { get; }
    public int LightColor { get; }
    public int AmbientColor { get; }
    public int ViewPos { get; }
    public int RimStrength { get; }
    public int RimColor { get; }
    public int OutlineWidth { get; }
    public int OutlineColor { get; }
    public int FogEnabled { get; }
    public int FogColor { get; }
    public int FogTexST { get; }
    public int FogCenter { get; }
    public int FogRadius { get; }
    public int FogTransSize { get; }
    public int FogStripSize { get; }
    public int FogNoiseST { get; }
    public int FogNoiseStrength { get; }

    public void Set(int location, float value)
    {
        if (location >= 0 && Changed(location, new Vector4(value, 0f, 0f, 0f)))
        {
            Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);
        }
    }

    public void Set(int location, Vector3 value)
    {
        if (location >= 0 && Changed(location, new Vector4(value, 0f)))
        {
            Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
        }
    }

    public void Set(int location, Vector4 value)
    {
        if (location >= 0 && Changed(location, value))
        {
            Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec4);
        }
    }

    public void SetMatrix(int location, Matrix4x4 value)
    {
        if (location >= 0)
        {
            Raylib.SetShaderValueMatrix(Shader, location, value);
        }
    }

    public void Dispose()
    {
        if (IsValid)
        {
            Raylib.UnloadShader(Shader);
        }
    }

    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    // A uniform keeps its value in the program, and most draws repeat the last one: each call
    // into the software GL costs more than the comparison.
    private bool Changed(int location, Vector4 value)
    {
        if (location >= lastValues.Length)
        {
            Array.Resize(ref lastValues, location + 16);
            Array.Resize(ref known, location + 16);
        }
        if (known[location] && lastValues[location] == value)
        {
            return false;
        }
        known[location] = true;
        lastValues[location] = value;
        return true;
    }
}
