/*
 * Builds one variant of the lit GLSL program and keeps the location of each uniform it is fed
 * through. A caller binds it with Begin, sends values through Set and SetMatrix using the location
 * properties, draws, and calls End. The Set overloads remember the last value sent per location,
 * so a repeat costs no GL call; matrices and samplers bypass that memory. The memory describes
 * this one program, so values must be set only while it is bound. The vertex stage sways, outlines
 * and lights each corner, and the fragment stage adds texture, rim, ripples and fog.
 */
using System.Numerics;
using Hearthvale.Engine.Logging;
using Raylib_cs;

namespace Hearthvale.Desktop.Rendering;

/// <summary>
/// The one shader every mesh is drawn with: sun, ambient and the fire's light, base colour times
/// vertex colour, a rim highlight, the outline hull pass, the wind's sway, water's ripples and the
/// fog of war with its glowing edge. Locations are looked up once.
/// </summary>
internal sealed class LitShader : IDisposable
{
    // Sun and ambient are worked out per vertex: the village's low-poly faces are flat, so each corner
    // of a face gets the same light and the picture matches per-pixel lighting, while the software
    // renderer shades far fewer vertices than pixels. Rim and texture stay per pixel, in the full
    // variant only: the plain one passes on just the colour and the ground position the fog needs,
    // and every value passed costs work for each triangle.
    private const string VertexSource = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        // xyz: normals averaged over a corner, so the outline hull does not split at hard edges;
        // w: in a merged batch, the world height of the vertex's model's foot (drawn on its own, the
        // model matrix has the foot and w is 0): the wind bends by the height above it.
        in vec4 vertexTangent;

        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 matViewProj;
        uniform float outlineWidth;
        uniform vec4 baseColor;
        uniform float unlit;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform float worldTime;
        uniform float windStrength;
        uniform vec4 fireLight;
        uniform vec3 fireColor;
        uniform float night;
        // x: how much the vertex lights itself at night, as a window's glass does.
        in vec2 vertexTexCoord2;

        out vec4 fragColor;
        out vec2 fragGround;
        #ifdef FULL
        in vec2 vertexTexCoord;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        #endif

        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            if (windStrength > 0.0)
            {
                // Gusts roll across the land, so the phase follows the ground; the tip bends most.
                // The clock wraps every minute: each rate is a whole number of turns a minute.
                float h = max(world.y - vertexTangent.w - matModel[3][1], 0.0);
                float phase = dot(world.xz, vec2(0.23, 0.17));
                float sway = sin(worldTime * 1.4661 + phase) + 0.4 * sin(worldTime * 3.4558 + phase * 1.9);
                world.xz += vec2(0.8, 0.6) * (windStrength * h * h * sway);
            }
            if (outlineWidth > 0.0)
            {
                vec3 s = mat3(matNormal) * vertexTangent.xyz;
                world.xyz += (dot(s, s) > 1e-8 ? normalize(s) : n) * outlineWidth;
            }
            vec4 albedo = vertexColor * baseColor;
            float ndl = max(dot(n, -lightDir), 0.0);
            vec3 light = ambientColor + lightColor * ndl;
            if (dot(fireColor, fireColor) > 0.0)
            {
                // The fire lights all round it, faces turned to it a little more, fading out at its reach.
                vec3 toFire = fireLight.xyz - world.xyz;
                float d = length(toFire);
                float reach = clamp(1.0 - d / max(fireLight.w, 0.001), 0.0, 1.0);
                light += fireColor * (reach * reach * reach * (0.7 + 0.3 * max(dot(n, toFire / max(d, 0.001)), 0.0)));
            }
            light = mix(light, vec3(1.0), unlit);
            // Windows turn to lamplight as the night comes.
            fragColor = vec4(mix(albedo.rgb * light, vec3(1.0, 0.8, 0.45), vertexTexCoord2.x * night), albedo.a);
            // Back to the game's own x and z, so the fog's textures tile the way its data says.
            fragGround = vec2(world.x, -world.z);
            #ifdef FULL
            fragPosition = world.xyz;
            fragNormal = n;
            fragTexCoord = vertexTexCoord;
            #endif
            gl_Position = matViewProj * world;
        }
        """;

    /// <summary>
    /// The layers go on in order: outline or lit colour, then fog, then the night glow, so outlines
    /// are fogged too. The fog cutoffs keep clear of what noise can do. With noise strength 2 and
    /// strip size 1, noise shifts the edge by at most 1 and the strip reaches 0.5 further, so
    /// nothing shows below a reach of -1.5 and the block is skipped from -1.51 inward. With a
    /// transition of 3, noise is not read beyond 4, where the cover is already whole.
    /// </summary>
    private const string FragmentSource = """
        in vec4 fragColor;
        in vec2 fragGround;
        #ifdef FULL
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform float textured;
        uniform vec3 viewPos;
        uniform float rimStrength;
        uniform vec3 rimColor;
        #endif

        uniform sampler2D texture1;
        uniform sampler2D texture2;
        uniform float outlineWidth;
        uniform vec4 outlineColor;
        uniform float worldTime;
        uniform float ripples;

        uniform float fogEnabled;
        uniform vec4 fogColor;
        uniform vec4 fogTexST;
        uniform vec4 fogCenter;
        uniform float fogRadius;
        uniform float fogTransSize;
        uniform float fogStripSize;
        uniform vec4 fogNoiseST;
        uniform float fogNoiseStrength;
        uniform float fogStripBrightness;
        uniform vec3 fogLight;
        uniform float fogGlow;
        uniform vec3 fogGlowColor;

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
                color = fragColor;
                #ifdef FULL
                if (textured > 0.5)
                {
                    color *= texture(texture0, fragTexCoord);
                }
                if (rimStrength > 0.0)
                {
                    vec3 n = normalize(fragNormal);
                    vec3 v = normalize(viewPos - fragPosition);
                    float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0);
                    color.rgb += rimColor * rim * rimStrength;
                }
                #endif
                if (ripples > 0.0)
                {
                    // Two wave trains crossing as they drift: darker troughs and a glint where crests meet.
                    float w = sin(dot(fragGround, vec2(1.1, 0.5)) + worldTime * 2.0944) * sin(dot(fragGround, vec2(-0.45, 1.3)) - worldTime * 1.5708);
                    color.rgb *= 1.0 + ripples * 0.12 * w;
                    color.rgb += ripples * vec3(0.16, 0.18, 0.2) * smoothstep(0.55, 0.95, w);
                }
            }

            // Well inside the clear circle no noise can reach the edge: skip the fog's two texture reads there.
            float reach = length(fragGround - fogCenter.xz) - fogRadius;
            if (fogEnabled > 0.5 && reach > -0.5 * (abs(fogNoiseStrength) + fogStripSize) - 0.01)
            {
                vec2 p = fragGround;
                // Far out, the fog is whole whatever the noise says, so the noise is not read.
                float halfNoise = 0.5 * abs(fogNoiseStrength);
                float noise = reach > max(fogTransSize, fogStripSize * 0.5) + halfNoise ? 0.0 : texture(texture2, p * fogNoiseST.xy + fogNoiseST.zw).r - 0.5;
                float d = reach + noise * fogNoiseStrength;
                float cover = smoothstep(0.0, max(fogTransSize, 1e-3), d);
                vec4 fog = texture(texture1, p * fogTexST.xy + fogTexST.zw) * fogColor;
                fog.rgb *= fogLight;
                vec3 rgb = mix(color.rgb, fog.rgb, cover * fog.a);
                float halfStrip = fogStripSize * 0.5;
                float strip = fogStripSize > 0.0 ? 1.0 - smoothstep(halfStrip * 0.6, halfStrip, abs(d)) : 0.0;
                vec3 stripColor = mix(fogColor.rgb * fogLight, vec3(1.0), fogStripBrightness);
                stripColor = mix(stripColor, fogGlowColor, fogGlow * 0.6);
                rgb = mix(rgb, stripColor, strip * (0.85 - 0.2 * fogGlow));
                color = vec4(rgb, max(color.a, max(cover * fog.a, strip)));
            }
            if (fogEnabled > 0.5 && fogGlow > 0.0)
            {
                // At night the edge glows: a soft warm band either side of it, on the plain distance so it costs no texture read.
                float halo = abs(fogNoiseStrength) + fogStripSize + fogTransSize + 1.0;
                color.rgb += fogGlowColor * (fogGlow * 0.3 * (1.0 - smoothstep(0.0, halo, abs(reach))));
            }
            finalColor = color;
        }
        """;

    /// <summary>
    /// Last value sent, indexed by uniform location; floats and Vector3s are padded with zeros so
    /// one array serves all three Set overloads.
    /// </summary>
    private Vector4[] lastValues = new Vector4[32];
    private bool samplersBound;
    /// <summary>
    /// Tells a slot that was sent zero from one never sent. Same length as lastValues, because one
    /// bounds check covers both.
    /// </summary>
    private bool[] known = new bool[32];

    /// <param name="full">With texture and rim; without, the plain variant for materials that use neither.</param>
    public LitShader(Logger log, bool full)
    {
        IsFull = full;
        // GLSL wants the version line first, so the sources carry none. Both stages get the same
        // header: the inputs and outputs under FULL must match or the program does not link.
        var header = full ? "#version 330\n#define FULL\n" : "#version 330\n";
        Shader = Raylib.LoadShaderFromMemory(header + VertexSource, header + FragmentSource);
        if (!Raylib.IsShaderValid(Shader))
        {
            log.Error($"[ERROR] Renderer: the {(full ? "full" : "plain")} lit shader did not compile; meshes are drawn flat");
            IsValid = false;
            // The locations stay 0 here, which Set would take for a real uniform, so IsValid has
            // to be checked before the shader is used.
            return;
        }
        IsValid = true;
        // GL answers -1 for a name the linked program does not use. In the plain variant that
        // holds for textured, viewPos, rimStrength, rimColor and texture0, and Set skips them, so
        // callers can feed both variants alike.
        ViewProj = Loc("matViewProj");
        BaseColor = Loc("baseColor");
        Unlit = Loc("unlit");
        Textured = Loc("textured");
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
        FogStripBrightness = Loc("fogStripBrightness");
        FogLight = Loc("fogLight");
        FogGlow = Loc("fogGlow");
        FogGlowColor = Loc("fogGlowColor");
        WorldTime = Loc("worldTime");
        WindStrength = Loc("windStrength");
        Ripples = Loc("ripples");
        FireLight = Loc("fireLight");
        FireColor = Loc("fireColor");
        Night = Loc("night");
        Model = Loc("matModel");
        Normal = Loc("matNormal");
        Texture0 = Loc("texture0");
        Texture1 = Loc("texture1");
        Texture2 = Loc("texture2");
    }

    public Shader Shader { get; }

    public bool IsFull { get; }

    public bool IsValid { get; }

    public int ViewProj { get; }
    public int BaseColor { get; }
    /// <summary>
    /// Blend from full lighting (0) to none (1); the night colour of windows is mixed in afterwards
    /// and still applies.
    /// </summary>
    public int Unlit { get; }
    public int Textured { get; }
    /// <summary>
    /// Points from the light towards the scene, in the mirrored GL space. The shader does not
    /// normalise it, so it must have unit length: a length of 2 would double the sunlight.
    /// </summary>
    public int LightDir { get; }
    public int LightColor { get; }
    public int AmbientColor { get; }
    /// <summary>
    /// Compared with the mirrored world position, so it must be the eye in GL space, as
    /// GlSpace.Point gives it.
    /// </summary>
    public int ViewPos { get; }
    public int RimStrength { get; }
    public int RimColor { get; }
    /// <summary>
    /// Above 0 it switches both stages to the hull pass: vertices move out by this many world units
    /// and the outline colour replaces the lit one. It must go back to 0 before ordinary draws.
    /// </summary>
    public int OutlineWidth { get; }
    public int OutlineColor { get; }
    public int FogEnabled { get; }
    public int FogColor { get; }
    /// <summary>
    /// Scale in xy and offset in zw, applied to ground coordinates: scale 0.1 and offset 0.5 put
    /// ground x 20 at u 2.5.
    /// </summary>
    public int FogTexST { get; }
    /// <summary>
    /// Only x and z are read, against ground coordinates turned back to the game's own, so unlike
    /// the fire and the eye this point must not be mirrored.
    /// </summary>
    public int FogCenter { get; }
    public int FogRadius { get; }
    public int FogTransSize { get; }
    /// <summary>
    /// Full width of the bright edge: at 1 it is solid within 0.3 of the edge and gone at 0.5. Zero
    /// turns it off.
    /// </summary>
    public int FogStripSize { get; }
    public int FogNoiseST { get; }
    public int FogNoiseStrength { get; }
    public int FogStripBrightness { get; }
    public int FogLight { get; }
    public int FogGlow { get; }
    public int FogGlowColor { get; }
    /// <summary>
    /// Ripples depend on the clock wrapping each minute as well: their rates of 2.0944 and 1.5708
    /// make 20 and 15 whole turns in 60 seconds, so the wrap does not show.
    /// </summary>
    public int WorldTime { get; }
    /// <summary>
    /// Multiplied by the square of the height above the foot: at 0.01, a vertex 2 units up moves at
    /// most 0.01 * 4 * 1.4 = 0.056 units. Zero skips the sway.
    /// </summary>
    public int WindStrength { get; }
    public int Ripples { get; }
    /// <summary>
    /// Position in xyz, in mirrored GL space, and reach in w. The falloff is cubed, so halfway out
    /// an eighth of the strength is left.
    /// </summary>
    public int FireLight { get; }
    /// <summary>
    /// Black switches the fire's light off, whatever its position and reach.
    /// </summary>
    public int FireColor { get; }
    public int Night { get; }
    public int Model { get; }
    public int Normal { get; }
    public int Texture0 { get; }
    public int Texture1 { get; }
    /// <summary>
    /// Read from unit 2, red channel only, less 0.5, so mid grey leaves the fog's edge where it is.
    /// </summary>
    public int Texture2 { get; }

    /// <summary>Binds the program; every Set until <see cref="End"/> goes straight to it.</summary>
    public unsafe void Begin()
    {
        Rlgl.EnableShader(Shader.Id);
        if (!samplersBound)
        {
            // The samplers keep their units in the program, so say once which unit each reads.
            SetSampler(Texture0, 0);
            SetSampler(Texture1, 1);
            SetSampler(Texture2, 2);
            samplersBound = true;
        }
    }

    public void End() => Rlgl.DisableShader();

    public unsafe void Set(int location, float value)
    {
        // The location test must come first: Changed indexes its arrays with it, and -1 would
        // throw.
        if (location >= 0 && Changed(location, new Vector4(value, 0f, 0f, 0f)))
        {
            Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Float, 1);
        }
    }

    public unsafe void Set(int location, Vector3 value)
    {
        if (location >= 0 && Changed(location, new Vector4(value, 0f)))
        {
            Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);
        }
    }

    public unsafe void Set(int location, Vector4 value)
    {
        if (location >= 0 && Changed(location, value))
        {
            Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec4, 1);
        }
    }

    public void SetMatrix(int location, Matrix4x4 value)
    {
        if (location >= 0)
        {
            // Sent each time, without comparison. The value must already be in raylib's column
            // layout, as GlSpace.Model returns it; the vertex stage reads the model's foot height
            // from the translation column.
            Rlgl.SetUniformMatrix(location, value);
        }
    }

    public void Dispose()
    {
        if (IsValid)
        {
            Raylib.UnloadShader(Shader);
        }
    }

    private static unsafe void SetSampler(int location, int unit)
    {
        if (location >= 0)
        {
            Rlgl.SetUniform(location, &unit, (int)ShaderUniformDataType.Int, 1);
        }
    }

    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    // A uniform keeps its value in the program, and most draws repeat the last one: each call
    // into the software GL costs more than the comparison.
    private bool Changed(int location, Vector4 value)
    {
        if (location >= lastValues.Length)
        {
            // Leaves room past the location asked for: location 40 grows both arrays to 56. Old
            // entries are kept and new ones start as not known.
            Array.Resize(ref lastValues, location + 16);
            Array.Resize(ref known, location + 16);
        }
        // Exact comparison, so the smallest change is sent; a NaN never equals itself and is sent
        // each time.
        if (known[location] && lastValues[location] == value)
        {
            return false;
        }
        // Recorded before the caller sends it, so a true result must be followed by the upload to
        // this program. Otherwise later calls with the same value would be dropped though the
        // program never got it.
        known[location] = true;
        lastValues[location] = value;
        return true;
    }
}
