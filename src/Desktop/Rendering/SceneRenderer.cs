using System.Numerics;
using Hearthvale.Engine;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Rendering;
using Raylib_cs;
using ECamera = Hearthvale.Engine.Rendering.Camera;
using EColor = Hearthvale.Engine.Color;
using RColor = Raylib_cs.Color;
using RMaterial = Raylib_cs.Material;
using RTexture = Raylib_cs.Texture2D;

namespace Hearthvale.Desktop.Rendering;

/// <summary>
/// Draws the 3D scene of a host: every enabled mesh renderer with the lit shader (outline hull
/// first where a material asks for one), then the particles. One raylib material serves every
/// draw; per-draw values go in as uniforms through cached locations.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private static readonly int FogColorId = ShaderProperty.PropertyToId("_WarFogColor");
    private static readonly int FogTexId = ShaderProperty.PropertyToId("_WarFogTex");
    private static readonly int FogTexStId = ShaderProperty.PropertyToId("_WarFogTex_ST");
    private static readonly int FogCenterId = ShaderProperty.PropertyToId("_WarFogActiveCenter");
    private static readonly int FogRadiusId = ShaderProperty.PropertyToId("_WarFogActiveRadius");
    private static readonly int FogTransSizeId = ShaderProperty.PropertyToId("_WarFogTransSize");
    private static readonly int FogStripSizeId = ShaderProperty.PropertyToId("_WarFogOutlineStripSize");
    private static readonly int FogNoiseTexId = ShaderProperty.PropertyToId("_WarFogNoiseTex");
    private static readonly int FogNoiseStId = ShaderProperty.PropertyToId("_WarFogNoiseTex_ST");
    private static readonly int FogNoiseStrengthId = ShaderProperty.PropertyToId("_WarFogNoiseStrength");

    private readonly LitShader shader;
    private readonly GpuMeshCache meshes = new();
    private readonly RTexture white;
    private readonly RTexture grey;
    private readonly Hearthvale.Engine.Rendering.Texture2D particleDot = ProceduralTextures.SoftCircle("ParticleDot", 32);
    private RMaterial material;
    private bool disposed;

    public SceneRenderer(Logger log, GpuTextureCache? textures = null)
    {
        Textures = textures ?? new GpuTextureCache();
        shader = new LitShader(log);
        white = SolidTexture(255);
        grey = SolidTexture(128);
        material = Raylib.LoadMaterialDefault();
        if (shader.IsValid)
        {
            material.Shader = shader.Shader;
        }
    }

    /// <summary>The textures shared with the UI painter.</summary>
    public GpuTextureCache Textures { get; }

    /// <summary>Meshes drawn in the last frame (outline passes not counted).</summary>
    public int DrawnMeshes { get; private set; }

    /// <summary>Draw calls of the last frame, outline passes included.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>The camera raylib draws through for an engine camera (GL space).</summary>
    public static Camera3D ToRaylib(ECamera camera)
    {
        var t = camera.Transform;
        var position = GlSpace.Point(t.Position);
        return new Camera3D
        {
            Position = position,
            Target = position + GlSpace.Direction(t.Forward),
            Up = GlSpace.Direction(t.Up),
            FovY = camera.Orthographic ? camera.OrthographicSize * 2f : camera.FieldOfView,
            Projection = camera.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
    }

    /// <summary>Clears to the sky and draws the scene through its main camera; returns that camera.</summary>
    public ECamera? Draw(EngineHost host)
    {
        var registry = RenderRegistry.Of(host);
        var settings = RenderSettings.Of(host);
        var camera = ECamera.GetMain(host) ?? FirstEnabled(registry);
        Raylib.ClearBackground(ToRaylib(camera?.BackgroundColor ?? settings.SkyColor));
        DrawnMeshes = 0;
        DrawCalls = 0;
        if (camera == null)
        {
            return null;
        }
        var cam3D = ToRaylib(camera);
        Rlgl.SetClipPlanes(camera.NearClipPlane, camera.FarClipPlane);
        Raylib.BeginMode3D(cam3D);
        if (shader.IsValid)
        {
            PushFrameValues(host, registry, settings, cam3D);
            DrawMeshes(registry, camera);
        }
        DrawParticles(registry, cam3D);
        Raylib.EndMode3D();
        return camera;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        meshes.Dispose();
        Textures.Dispose();
        Raylib.UnloadTexture(white);
        Raylib.UnloadTexture(grey);
        shader.Dispose();
    }

    private static ECamera? FirstEnabled(RenderRegistry registry)
    {
        foreach (var c in registry.Cameras)
        {
            if (c.IsActiveAndEnabled)
            {
                return c;
            }
        }
        return null;
    }

    private void PushFrameValues(EngineHost host, RenderRegistry registry, RenderSettings settings, Camera3D cam3D)
    {
        var viewProj = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        shader.SetMatrix(shader.ViewProj, viewProj);
        shader.Set(shader.ViewPos, cam3D.Position);
        DirectionalLight? sun = null;
        foreach (var light in registry.Lights)
        {
            if (light.IsActiveAndEnabled)
            {
                sun = light;
                break;
            }
        }
        var dir = sun != null ? Vector3.Normalize(sun.Direction) : Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));
        var lightColor = sun != null ? sun.Color * sun.Intensity : new EColor(0f, 0f, 0f);
        shader.Set(shader.LightDir, GlSpace.Direction(dir));
        shader.Set(shader.LightColor, Rgb(lightColor));
        shader.Set(shader.AmbientColor, Rgb(settings.AmbientColor));

        var globals = host.Services.Get<ShaderGlobals>();
        var fog = globals != null && globals.HasFloat(FogRadiusId);
        shader.Set(shader.FogEnabled, fog ? 1f : 0f);
        if (!fog)
        {
            return;
        }
        shader.Set(shader.FogColor, globals!.HasVector(FogColorId) ? globals.GetVector(FogColorId) : new Vector4(0.85f, 0.88f, 0.92f, 1f));
        shader.Set(shader.FogTexST, ScaleOffset(globals, FogTexStId));
        shader.Set(shader.FogNoiseST, ScaleOffset(globals, FogNoiseStId));
        shader.Set(shader.FogCenter, globals.GetVector(FogCenterId));
        shader.Set(shader.FogRadius, globals.GetFloat(FogRadiusId));
        shader.Set(shader.FogTransSize, globals.GetFloat(FogTransSizeId));
        shader.Set(shader.FogStripSize, globals.GetFloat(FogStripSizeId));
        shader.Set(shader.FogNoiseStrength, globals.GetFloat(FogNoiseStrengthId));
        var fogTex = globals.GetTexture(FogTexId);
        var noiseTex = globals.GetTexture(FogNoiseTexId);
        SetMap(1, fogTex != null ? Textures.Get(fogTex) : white);
        SetMap(2, noiseTex != null ? Textures.Get(noiseTex) : grey);
    }

    private static Vector4 ScaleOffset(ShaderGlobals globals, int id)
    {
        // An unset tiling would collapse the texture to one texel; tile once per unit instead.
        var st = globals.HasVector(id) ? globals.GetVector(id) : new Vector4(1f, 1f, 0f, 0f);
        return st.X == 0f && st.Y == 0f ? new Vector4(1f, 1f, st.Z, st.W) : st;
    }

    private void DrawMeshes(RenderRegistry registry, ECamera camera)
    {
        Matrix4x4.Invert(camera.CameraToWorldMatrix, out var view);
        var tan = MathF.Tan(camera.FieldOfView * 0.5f * EulerMath.Deg2Rad);
        var aspect = camera.Aspect;
        var renderers = registry.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            var mat = r.RenderMaterial;
            if (mesh == null || mat == null || !r.IsActiveAndEnabled || mesh.VertexCount == 0)
            {
                continue;
            }
            var world = r.Transform.LocalToWorldMatrix;
            if (!InView(mesh.Bounds, world, view, camera, tan, aspect))
            {
                continue;
            }
            var gpu = meshes.Get(mesh);
            var model = GlSpace.Model(world);
            var tex = mat.GetTexture(ShaderIds.MainTex);
            SetMap(0, tex != null ? Textures.Get(tex) : white);

            var outline = mat.GetFloat(ShaderIds.OutlineWidth);
            if (outline > 0f)
            {
                // The hull: the mesh pushed out along its normals, seen from inside, in one flat colour.
                shader.Set(shader.OutlineWidth, outline);
                shader.Set(shader.OutlineColor, mat.GetColor(ShaderIds.OutlineColor).ToVector4());
                Rlgl.SetCullFace(CullFront);
                Raylib.DrawMesh(gpu, material, model);
                Rlgl.SetCullFace(CullBack);
                DrawCalls++;
            }
            shader.Set(shader.OutlineWidth, 0f);
            shader.Set(shader.BaseColor, mat.HasProperty(ShaderIds.BaseColor) ? mat.GetColor(ShaderIds.BaseColor).ToVector4() : Vector4.One);
            shader.Set(shader.Unlit, mat.Shader == Hearthvale.Engine.Rendering.Material.UnlitShader ? 1f : 0f);
            shader.Set(shader.RimStrength, mat.GetFloat(ShaderIds.RimStrength));
            shader.Set(shader.RimColor, mat.HasProperty(ShaderIds.RimColor) ? Rgb(mat.GetColor(ShaderIds.RimColor)) : Vector3.One);
            Raylib.DrawMesh(gpu, material, model);
            DrawCalls++;
            DrawnMeshes++;
        }
    }

    /// <summary>A cheap sphere-against-view test, so meshes out of sight cost no vertex work.</summary>
    private static bool InView(Bounds bounds, in Matrix4x4 world, in Matrix4x4 view, ECamera camera, float tan, float aspect)
    {
        var centre = Vector3.Transform(Vector3.Transform(bounds.Center, world), view);
        var scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        var radius = bounds.Extents.Length() * scale;
        if (centre.Z + radius < camera.NearClipPlane || centre.Z - radius > camera.FarClipPlane)
        {
            return false;
        }
        if (camera.Orthographic)
        {
            return MathF.Abs(centre.Y) - radius <= camera.OrthographicSize && MathF.Abs(centre.X) - radius <= camera.OrthographicSize * aspect;
        }
        // Compare against the view's side planes through their normals.
        var cos = 1f / MathF.Sqrt(1f + tan * tan);
        var cosX = 1f / MathF.Sqrt(1f + tan * aspect * tan * aspect);
        var planeY = (MathF.Abs(centre.Y) - centre.Z * tan) * cos;
        var planeX = (MathF.Abs(centre.X) - centre.Z * tan * aspect) * cosX;
        return planeY <= radius && planeX <= radius;
    }

    private void DrawParticles(RenderRegistry registry, Camera3D cam3D)
    {
        if (registry.Particles.Count == 0)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var effect in registry.Particles)
        {
            if (effect.AliveCount == 0 || !effect.IsActiveAndEnabled)
            {
                continue;
            }
            var tex = Textures.Get(effect.Texture ?? particleDot);
            foreach (ref readonly var p in effect.Particles)
            {
                Raylib.DrawBillboard(cam3D, tex, GlSpace.Point(p.Position), effect.SizeAt(p), ToRaylib(effect.ColorAt(p)));
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private unsafe void SetMap(int index, RTexture texture) => material.Maps[index].Texture = texture;

    private static unsafe RTexture SolidTexture(byte value)
    {
        var image = Raylib.GenImageColor(2, 2, new RColor(value, value, value, (byte)255));
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return tex;
    }

    private static Vector3 Rgb(EColor c) => new(c.R, c.G, c.B);

    internal static RColor ToRaylib(EColor c) =>
        new((byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
            (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));
}
