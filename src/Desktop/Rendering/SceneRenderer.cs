using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Rendering;
using Raylib_cs;
using Material = Hearthvale.Engine.Rendering.Material;
using ECamera = Hearthvale.Engine.Rendering.Camera;
using EColor = Hearthvale.Engine.Core.Color;
using RColor = Raylib_cs.Color;
using RTexture = Raylib_cs.Texture2D;

namespace Hearthvale.Desktop.Rendering;

/// <summary>
/// Draws the 3D scene of a host: every enabled mesh renderer with the lit shader (outline hull
/// first where a material asks for one), then the particles. Renderers that hold still are merged
/// into batches; what is out of view is skipped; the rest go straight to the lit program, with
/// per-draw values as uniforms through cached locations.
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
    private static readonly int FogStripBrightnessId = ShaderProperty.PropertyToId("_WarFogStripBrightness");
    private static readonly int OutlineWidthScaleId = ShaderProperty.PropertyToId("_OutlineWidthScale");

    // The fog edge's pull towards white and the outlines' factor when the game sets neither.
    private const float DefaultStripBrightness = 0.55f;

    // The shader's clock wraps here; every motion it drives turns a whole number of times in it, so the wrap never shows.
    private const float ClockWrap = 60f;

    private readonly LitShader plain;
    private readonly LitShader full;
    private readonly GpuMeshCache meshes = new();
    private readonly RTexture white;
    private readonly RTexture grey;
    private readonly Hearthvale.Engine.Rendering.Texture2D particleDot = ProceduralTextures.SoftCircle("ParticleDot", 32);
    // Keys above every opaque depth, falling with distance: see-through draws come last, far ones first.
    private const float SeeThroughKey = 1e7f;
    private const float SilhouetteAlpha = 0.55f;
    private const float SilhouetteHull = 0.004f;
    private const float FullKey = 1e6f;

    // Cells of this many units: small enough that the ground split into them is culled to about what is seen.
    private const float CellSize = 8f;

    private readonly StaticBatcher batcher = new(CellSize);
    private readonly MovingBatcher moving = new();
    private readonly List<BatchedRenderer> loose = new();
    private readonly Comparison<DrawItem> order = DrawOrder.Compare;
    private readonly SceneSet scenes = new();
    private readonly List<Scene> newScenes = new();
    private readonly HashSet<Hearthvale.Engine.Rendering.Texture2D> liveTextures = new(ReferenceEqualityComparer.Instance);
    private DrawItem[] items = new DrawItem[256];
    private int itemCount;
    private bool disposed;
    private float outlineScale = 1f;
    private bool drawsOverlays = true;
    private EColor sunLight;

    public SceneRenderer(Logger log, GpuTextureCache? textures = null)
    {
        Textures = textures ?? new GpuTextureCache();
        plain = new LitShader(log, full: false);
        var fullShader = new LitShader(log, full: true);
        // Without the full variant, textured and rim-lit materials still draw, only plainer.
        full = fullShader.IsValid ? fullShader : plain;
        // A CPU rasteriser pays for every vertex sent and little for each draw, so there only meshes
        // wider than two cells (the ground) are merged, to be culled cell by cell; everything else is
        // culled on its own box. A GPU pays for draws, so there every still renderer is merged.
        batcher.MinimumSize = GlInfo.IsSoftware(GlInfo.RendererName()) ? 2f * CellSize : 0f;
        white = SolidTexture(255);
        grey = SolidTexture(128);
    }

    /// <summary>The textures shared with the UI painter.</summary>
    public GpuTextureCache Textures { get; }

    /// <summary>Meshes drawn in the last frame (outline passes not counted).</summary>
    public int DrawnMeshes { get; private set; }

    /// <summary>Vertices sent in the last frame, outline passes not counted.</summary>
    public int DrawnVertices { get; private set; }

    /// <summary>Batches merged again in the last frame.</summary>
    public int MergedBatches => batcher.MergedLastUpdate;

    /// <summary>Still renderers merged into batches and not drawn on their own.</summary>
    public int BatchedRenderers => batcher.BatchedCount;

    /// <summary>Only renderers at least this wide are merged (see the constructor); tests set it.</summary>
    public float BatchMinimumSize
    {
        get => batcher.MinimumSize;
        set => batcher.MinimumSize = value;
    }

    /// <summary>Off, every renderer is drawn on its own.</summary>
    public bool Batching
    {
        get => batcher.Enabled;
        set => batcher.Enabled = value;
    }

    /// <summary>Off draws moving renderers one by one instead of merged each frame; for weighing what merging saves.</summary>
    public bool MergeMoving { get; set; } = true;

    /// <summary>Off draws the scene without the fog of war; for weighing what the fog costs.</summary>
    public bool Fog { get; set; } = true;

    /// <summary>Meshes uploaded and kept on the GPU now, batches not counted.</summary>
    public int GpuMeshes => meshes.Count;

    /// <summary>Batches of merged still renderers kept now.</summary>
    public int BatchCount => batcher.Batches.Count;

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

    /// <summary>
    /// Clears to the sky and draws the scene through its main camera; returns that camera. Without
    /// <paramref name="debugOverlays"/>, what sits on <see cref="RenderLayers.DebugOverlay"/> is left out
    /// of this frame, as pictures of the game want it, and the scene is left as it is.
    /// </summary>
    public ECamera? Draw(EngineHost host, bool debugOverlays = true)
    {
        drawsOverlays = debugOverlays;
        PrepareNewScenes(host);
        var registry = RenderRegistry.Of(host);
        var settings = RenderSettings.Of(host);
        var camera = ECamera.GetMain(host) ?? FirstEnabled(registry);
        Raylib.ClearBackground(ToRaylib(camera?.BackgroundColor ?? settings.SkyColor));
        DrawnMeshes = 0;
        DrawnVertices = 0;
        DrawCalls = 0;
        if (camera == null)
        {
            return null;
        }
        var cam3D = ToRaylib(camera);
        Rlgl.SetClipPlanes(camera.NearClipPlane, camera.FarClipPlane);
        Raylib.BeginMode3D(cam3D);
        if (plain.IsValid)
        {
            // Whatever raylib has queued goes first; from here the lit programs are bound and drawn to directly.
            Rlgl.DrawRenderBatchActive();
            var viewProj = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
            BindFrameTextures(host);
            var frameGlobals = host.Services.Get<ShaderGlobals>();
            outlineScale = frameGlobals != null && frameGlobals.HasFloat(OutlineWidthScaleId) ? frameGlobals.GetFloat(OutlineWidthScaleId) : 1f;
            PushFrameValues(plain, host, registry, settings, cam3D, viewProj);
            if (full != plain)
            {
                PushFrameValues(full, host, registry, settings, cam3D, viewProj);
            }
            DrawMeshes(registry, camera);
            UnbindTextures();
            Rlgl.DisableShader();
        }
        DrawParticles(registry, cam3D, ParticleLight(settings.AmbientColor, sunLight));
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
        batcher.Dispose();
        moving.Dispose();
        meshes.Dispose();
        Textures.Dispose();
        Raylib.UnloadTexture(white);
        Raylib.UnloadTexture(grey);
        if (full != plain)
        {
            full.Dispose();
        }
        plain.Dispose();
    }

    /// <summary>
    /// When a scene comes in, the meshes of all its renderers, hidden ones too (a node's later stages,
    /// a marker shown on demand), are made ready and uploaded and the renderers get their batching
    /// slots: otherwise the frame one first shows in pays for it, long after loading. What the scene
    /// that went left behind leaves the GPU: its meshes as their renderers' slots go, its textures here.
    /// </summary>
    private void PrepareNewScenes(EngineHost host)
    {
        if (!scenes.Update(host, newScenes))
        {
            return;
        }
        foreach (var scene in newScenes)
        {
            var roots = scene.Roots;
            for (var j = 0; j < roots.Count; j++)
            {
                Prepare(roots[j]);
            }
        }
        newScenes.Clear();
        meshes.ReleaseUnused();
        LiveTextures.Collect(host, liveTextures);
        liveTextures.Add(particleDot);
        Textures.Release(liveTextures);
        liveTextures.Clear();
    }

    private void Prepare(Hearthvale.Engine.Core.Transform t)
    {
        var components = t.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is MeshRenderer { Mesh: { VertexCount: > 0 } mesh } renderer)
            {
                meshes.Get(mesh);
                batcher.Track(renderer, meshes);
            }
        }
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Prepare(children[i]);
        }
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

    private void PushFrameValues(LitShader shader, EngineHost host, RenderRegistry registry, RenderSettings settings, Camera3D cam3D, Matrix4x4 viewProj)
    {
        shader.Begin();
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
        sunLight = lightColor;
        shader.Set(shader.LightDir, GlSpace.Direction(dir));
        shader.Set(shader.LightColor, Rgb(lightColor));
        shader.Set(shader.AmbientColor, Rgb(settings.AmbientColor));
        shader.Set(shader.WorldTime, host.Time.Time % ClockWrap);

        var globals = host.Services.Get<ShaderGlobals>();
        PushWorldLight(shader, globals);
        var fog = Fog && globals != null && globals.HasFloat(FogRadiusId);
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
        shader.Set(shader.FogStripBrightness, globals.HasFloat(FogStripBrightnessId) ? globals.GetFloat(FogStripBrightnessId) : DefaultStripBrightness);
    }

    /// <summary>The fire's light and the glow of the fog's edge, both off unless the game set them.</summary>
    private static void PushWorldLight(LitShader shader, ShaderGlobals? globals)
    {
        var fireColor = globals != null && globals.HasVector(WorldShaderIds.FireLightColor) ? globals.GetVector(WorldShaderIds.FireLightColor) : Vector4.Zero;
        shader.Set(shader.FireColor, new Vector3(fireColor.X, fireColor.Y, fireColor.Z));
        if (fireColor != Vector4.Zero)
        {
            var fire = globals!.GetVector(WorldShaderIds.FireLight);
            shader.Set(shader.FireLight, new Vector4(GlSpace.Point(new Vector3(fire.X, fire.Y, fire.Z)), fire.W));
        }
        var fogLight = globals != null && globals.HasVector(WorldShaderIds.FogLight) ? globals.GetVector(WorldShaderIds.FogLight) : Vector4.One;
        shader.Set(shader.FogLight, new Vector3(fogLight.X, fogLight.Y, fogLight.Z));
        shader.Set(shader.FogGlow, globals?.GetFloat(WorldShaderIds.FogGlow) ?? 0f);
        shader.Set(shader.Night, globals?.GetFloat(WorldShaderIds.Night) ?? 0f);
        var glow = globals?.GetVector(WorldShaderIds.FogGlowColor) ?? Vector4.Zero;
        shader.Set(shader.FogGlowColor, new Vector3(glow.X, glow.Y, glow.Z));
    }

    // The fog's two textures sit on units 1 and 2 for the whole pass; unit 0 follows the materials.
    private void BindFrameTextures(EngineHost host)
    {
        var globals = host.Services.Get<ShaderGlobals>();
        var fogTex = globals?.GetTexture(FogTexId);
        var noiseTex = globals?.GetTexture(FogNoiseTexId);
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture((fogTex != null ? Textures.Get(fogTex) : white).Id);
        Rlgl.ActiveTextureSlot(2);
        Rlgl.EnableTexture((noiseTex != null ? Textures.Get(noiseTex) : grey).Id);
        Rlgl.ActiveTextureSlot(0);
    }

    private static Vector4 ScaleOffset(ShaderGlobals globals, int id)
    {
        // An unset tiling would collapse the texture to one texel; tile once per unit instead.
        var st = globals.HasVector(id) ? globals.GetVector(id) : new Vector4(1f, 1f, 0f, 0f);
        return st.X == 0f && st.Y == 0f ? new Vector4(1f, 1f, st.Z, st.W) : st;
    }

    private void DrawMeshes(RenderRegistry registry, ECamera camera)
    {
        batcher.Update(registry.Renderers, meshes, loose);
        CollectVisible(camera);
        items.AsSpan(0, itemCount).Sort(order);

        var lastTexture = uint.MaxValue;
        LitShader? bound = null;
        Rlgl.ActiveTextureSlot(0);
        for (var i = 0; i < itemCount; i++)
        {
            ref var item = ref items[i];
            var mat = item.Material;
            var shader = NeedsFull(mat) ? full : plain;
            if (shader != bound)
            {
                shader.Begin();
                bound = shader;
            }
            Raylib_cs.Mesh gpu;
            var indexCount = -1;
            if (item.Batch != null)
            {
                gpu = item.Batch.Part(item.Part);
                shader.SetMatrix(shader.Model, Matrix4x4.Identity);
                shader.SetMatrix(shader.Normal, Matrix4x4.Identity);
            }
            else if (item.Moving != null)
            {
                gpu = item.Moving.Mesh;
                indexCount = item.Moving.IndexCount;
                shader.SetMatrix(shader.Model, Matrix4x4.Identity);
                shader.SetMatrix(shader.Normal, Matrix4x4.Identity);
            }
            else
            {
                gpu = meshes.Get(item.Loose!.Mesh!);
                var model = GlSpace.Model(item.World);
                shader.SetMatrix(shader.Model, model);
                shader.SetMatrix(shader.Normal, Raymath.MatrixTranspose(Raymath.MatrixInvert(model)));
            }
            var tex = mat.GetTexture(ShaderIds.MainTex);
            shader.Set(shader.Textured, tex != null ? 1f : 0f);
            var texId = tex != null ? Textures.Get(tex).Id : white.Id;
            if (texId != lastTexture)
            {
                Rlgl.EnableTexture(texId);
                lastTexture = texId;
            }

            DrawWithMaterial(shader, gpu, mat, indexCount);
            DrawnMeshes += item.Moving?.MemberCount ?? 1;
            DrawnVertices += item.Moving?.VertexCount ?? gpu.VertexCount;
        }
        DrawSilhouettes(registry);
        Rlgl.DisableVertexArray();
        Array.Clear(items, 0, itemCount);
    }

    /// <summary>The outline hull where the material asks for one, then the mesh itself (its first <paramref name="indexCount"/> indices, or all).</summary>
    private void DrawWithMaterial(LitShader shader, in Raylib_cs.Mesh gpu, Material mat, int indexCount = -1)
    {
        // The hull bends with the mesh, so the wind is set before either is drawn.
        shader.Set(shader.WindStrength, mat.GetFloat(ShaderIds.WindStrength));
        shader.Set(shader.Ripples, mat.GetFloat(ShaderIds.Ripples));
        var outline = mat.GetFloat(ShaderIds.OutlineWidth) * outlineScale;
        if (outline > 0f)
        {
            // The hull: the mesh pushed out along its normals, seen from inside, in one flat colour.
            shader.Set(shader.OutlineWidth, outline);
            shader.Set(shader.OutlineColor, mat.GetColor(ShaderIds.OutlineColor).ToVector4());
            Rlgl.SetCullFace(CullFront);
            Submit(gpu, indexCount);
            Rlgl.SetCullFace(CullBack);
            DrawCalls++;
        }
        shader.Set(shader.OutlineWidth, 0f);
        shader.Set(shader.BaseColor, mat.HasProperty(ShaderIds.BaseColor) ? mat.GetColor(ShaderIds.BaseColor).ToVector4() : Vector4.One);
        shader.Set(shader.Unlit, mat.Shader == Hearthvale.Engine.Rendering.Material.UnlitShader ? 1f : 0f);
        shader.Set(shader.RimStrength, mat.GetFloat(ShaderIds.RimStrength));
        shader.Set(shader.RimColor, mat.HasProperty(ShaderIds.RimColor) ? Rgb(mat.GetColor(ShaderIds.RimColor)) : Vector3.One);
        Submit(gpu, indexCount);
        DrawCalls++;
    }

    /// <summary>
    /// Renderers that show through walls, drawn again over the finished scene: first a faint flat
    /// silhouette in their outline colour with the depth test off, then themselves once more with it
    /// on, which paints over the silhouette wherever they are in plain view. What stands in front
    /// keeps the tint, so only the hidden parts read as a silhouette.
    /// </summary>
    private void DrawSilhouettes(RenderRegistry registry)
    {
        var renderers = registry.Renderers;
        var any = false;
        for (var i = 0; i < renderers.Count && !any; i++)
        {
            any = ShowsThrough(renderers[i]);
        }
        if (!any)
        {
            return;
        }
        plain.Begin();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(white.Id);
        plain.Set(plain.Textured, 0f);
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!ShowsThrough(r))
            {
                continue;
            }
            var gpu = SetModel(plain, r);
            plain.Set(plain.WindStrength, r.RenderMaterial!.GetFloat(ShaderIds.WindStrength));
            // The outline branch of the shader draws one flat colour; a hull this thin keeps the body's shape.
            plain.Set(plain.OutlineWidth, SilhouetteHull);
            plain.Set(plain.OutlineColor, r.RenderMaterial!.GetColor(ShaderIds.OutlineColor).WithAlpha(SilhouetteAlpha).ToVector4());
            Submit(gpu);
            DrawCalls++;
        }
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!ShowsThrough(r))
            {
                continue;
            }
            var mat = r.RenderMaterial!;
            var shader = NeedsFull(mat) ? full : plain;
            shader.Begin();
            var tex = mat.GetTexture(ShaderIds.MainTex);
            shader.Set(shader.Textured, tex != null ? 1f : 0f);
            Rlgl.EnableTexture(tex != null ? Textures.Get(tex).Id : white.Id);
            DrawWithMaterial(shader, SetModel(shader, r), mat);
        }
    }

    private bool ShowsThrough(MeshRenderer r) =>
        r.ShowThroughWalls && r.Mesh is { VertexCount: > 0 } && r.RenderMaterial != null && r.IsActiveAndEnabled && !LeftOut(r);

    // The batcher keeps the overlays' renderers out of its batches, so they are left out one by one.
    private bool LeftOut(Component c) => !drawsOverlays && c.GameObject.Layer == RenderLayers.DebugOverlay;

    private Raylib_cs.Mesh SetModel(LitShader shader, MeshRenderer r)
    {
        var model = GlSpace.Model(r.Transform.LocalToWorldMatrix);
        shader.SetMatrix(shader.Model, model);
        shader.SetMatrix(shader.Normal, Raymath.MatrixTranspose(Raymath.MatrixInvert(model)));
        return meshes.Get(r.Mesh!);
    }

    private static unsafe void Submit(in Raylib_cs.Mesh gpu, int indexCount = -1)
    {
        Rlgl.EnableVertexArray(gpu.VaoId);
        if (gpu.Indices != null)
        {
            Rlgl.DrawVertexArrayElements(0, indexCount >= 0 ? indexCount : gpu.TriangleCount * 3, null);
        }
        else
        {
            Rlgl.DrawVertexArray(0, gpu.VertexCount);
        }
    }

    /// <summary>
    /// The batches and loose renderers whose boxes reach into the view, with their draw order; loose
    /// ones that moved this frame are merged into a few draws.
    /// </summary>
    private void CollectVisible(ECamera camera)
    {
        moving.Begin();
        var frustum = ViewFrustum.Of(camera);
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        itemCount = 0;
        foreach (var batch in batcher.Batches)
        {
            if (batch.PartCount == 0 || !frustum.Intersects(batch.Bounds))
            {
                continue;
            }
            var depth = FarDepth(batch.Bounds, eye, forward);
            for (var p = 0; p < batch.PartCount; p++)
            {
                Add(new DrawItem { Material = batch.Material, Batch = batch, Part = p, SortKey = OpaqueKey(batch.Material, depth) });
            }
        }
        foreach (var slot in loose)
        {
            if (LeftOut(slot.Renderer))
            {
                continue;
            }
            var mesh = slot.Mesh!;
            var world = slot.Renderer.Transform.LocalToWorldMatrix;
            var bounds = mesh.Bounds.Transformed(world);
            if (!frustum.Intersects(bounds))
            {
                continue;
            }
            var depth = FarDepth(bounds, eye, forward);
            var prepared = meshes.Prepared(mesh);
            var material = slot.Material!;
            var seeThrough = prepared.Translucent || material.Color.A < 0.999f;
            if (!seeThrough && batcher.Enabled && MergeMoving && slot.StableFrames < StaticBatcher.SettleFrames
                && moving.TryAdd(prepared, material, world, OpaqueKey(material, depth)))
            {
                continue;
            }
            Add(new DrawItem { Material = material, Loose = slot, World = world, SortKey = seeThrough ? SeeThroughKey - depth : OpaqueKey(material, depth) });
        }
        moving.End();
        foreach (var batch in moving.Batches)
        {
            // Drawn where its nearest member would have been.
            Add(new DrawItem { Material = batch.Material, Moving = batch, SortKey = batch.Depth });
        }
    }

    private static bool NeedsFull(Material mat) =>
        mat.GetTexture(ShaderIds.MainTex) != null || mat.GetFloat(ShaderIds.RimStrength) > 0f;

    // Plain draws first, then full ones, so the program changes once; near to far within each.
    private static float OpaqueKey(Material mat, float depth) => NeedsFull(mat) ? FullKey + depth : depth;

    // The depth of a box's farthest corner: the ground, whose box reaches past everything, goes after what stands on it.
    private static float FarDepth(in Bounds box, Vector3 eye, Vector3 forward)
    {
        var e = box.Extents;
        return Vector3.Dot(box.Center - eye, forward) + MathF.Abs(forward.X) * e.X + MathF.Abs(forward.Y) * e.Y + MathF.Abs(forward.Z) * e.Z;
    }

    private void Add(in DrawItem item)
    {
        if (itemCount == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }
        items[itemCount++] = item;
    }

    /// <summary>
    /// What a shaded particle's colour is multiplied by: the ambient and half the sun, as a face turned
    /// partly to it gets, never brighter than the colour itself. By day that is about white.
    /// </summary>
    internal static EColor ParticleLight(EColor ambient, EColor sun) =>
        new(MathF.Min(1f, ambient.R + 0.5f * sun.R), MathF.Min(1f, ambient.G + 0.5f * sun.G), MathF.Min(1f, ambient.B + 0.5f * sun.B));

    private void DrawParticles(RenderRegistry registry, Camera3D cam3D, EColor light)
    {
        if (registry.Particles.Count == 0)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var effect in registry.Particles)
        {
            if (effect.AliveCount == 0 || !effect.IsActiveAndEnabled || LeftOut(effect))
            {
                continue;
            }
            var tex = Textures.Get(effect.Texture ?? particleDot);
            var tint = effect.Shaded ? light : EColor.White;
            foreach (ref readonly var p in effect.Particles)
            {
                Raylib.DrawBillboard(cam3D, tex, GlSpace.Point(p.Position), effect.SizeAt(p), ToRaylib(effect.ColorAt(p) * tint));
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private static void UnbindTextures()
    {
        for (var unit = 2; unit >= 0; unit--)
        {
            Rlgl.ActiveTextureSlot(unit);
            Rlgl.DisableTexture();
        }
    }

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
