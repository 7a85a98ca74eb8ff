using System.Diagnostics;
using System.Numerics;
using Hearthvale.Desktop.Rendering;
using Hearthvale.Desktop.Window;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Rendering;
using Raylib_cs;
using ECamera = Hearthvale.Engine.Rendering.Camera;
using EMesh = Hearthvale.Engine.Rendering.Mesh;
using Mesh = Raylib_cs.Mesh;

namespace Hearthvale.Bench;

/// <summary>
/// The yardstick for the window's frame rate: raylib alone clearing and drawing the same meshes
/// with its default shader, no engine frame, no UI; one draw per mesh, or, merged, the whole scene
/// placed in the world once and drawn as a few buffers.
/// </summary>
public static class PlainRaylibLoop
{
    /// <summary>One mesh to draw where the scene had it.</summary>
    public readonly record struct Item(EMesh Mesh, Matrix4x4 LocalToWorld, Hearthvale.Engine.Core.Color Color);

    /// <summary>The scene's enabled mesh renderers and its main camera, frozen as they are now.</summary>
    public static (List<Item> Items, ECamera? Camera) Collect(EngineHost host)
    {
        var items = new List<Item>();
        foreach (var r in RenderRegistry.Of(host).Renderers)
        {
            // The mesh, and the colour of the material, are read below, so a renderer lacking
            // either is left out.
            if (r.IsActiveAndEnabled && r.Mesh != null && r.RenderMaterial != null)
            {
                items.Add(new Item(r.Mesh, r.Transform.LocalToWorldMatrix, r.RenderMaterial.Color));
            }
        }
        return (items, ECamera.GetMain(host));
    }

    /// <param name="merged">Draw the meshes merged into a few buffers instead of one by one.</param>
    /// <param name="screenshot">Where to save the last frame drawn, or null.</param>
    public static BenchResult Measure(EngineHost host, double seconds, WindowOptions? options = null, bool merged = false, string? screenshot = null, double warmupSeconds = 0.5)
    {
        var (items, camera) = Collect(host);
        if (camera == null)
        {
            throw new InvalidOperationException("the scene has no main camera to draw through");
        }
        var draws = merged
            ? PlainMerge.Build(items).Select(m => new Item(m, Matrix4x4.Identity, Hearthvale.Engine.Core.Color.White)).ToList()
            : items;
        var result = Measure(draws, SceneRenderer.ToRaylib(camera), camera.NearClipPlane, camera.FarClipPlane, seconds, options, screenshot, warmupSeconds);
        return result with { Draws = draws.Count };
    }

    public static BenchResult Measure(IReadOnlyList<Item> items, Camera3D camera, float near, float far, double seconds, WindowOptions? options = null, string? screenshot = null, double warmupSeconds = 0.5)
    {
        options ??= new WindowOptions();
        if (!DisplayCheck.HasDisplay())
        {
            throw new InvalidOperationException(DisplayCheck.NoDisplayMessage);
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The same multisampling choice as the game's window, so the two frame rates compare.
        var opened = WindowOpener.Open(options.Width ?? WindowOptions.DefaultWidth, options.Height ?? WindowOptions.DefaultHeight,
            options.Title + " (plain)", 0, options.Msaa, options.MsaaOnSoftwareRenderer);
        if (!opened.Ready)
        {
            throw new InvalidOperationException(DisplayCheck.NoDisplayMessage);
        }
        var uploaded = new Dictionary<EMesh, Mesh>(ReferenceEqualityComparer.Instance);
        var draws = new (Mesh Mesh, Matrix4x4 Model, Raylib_cs.Color Color)[items.Count];
        var material = Raylib.LoadMaterialDefault();
        try
        {
            for (var i = 0; i < items.Count; i++)
            {
                if (!uploaded.TryGetValue(items[i].Mesh, out var gpu))
                {
                    gpu = GpuMeshCache.Upload(items[i].Mesh);
                    uploaded[items[i].Mesh] = gpu;
                }
                draws[i] = (gpu, GlSpace.Model(items[i].LocalToWorld), SceneRenderer.ToRaylib(items[i].Color));
            }
            Raylib.SetTargetFPS(0);
            Rlgl.SetClipPlanes(near, far);
            var clock = Stopwatch.StartNew();
            var frames = 0;
            var measuring = false;
            var measured = 0.0;
            while (!Raylib.WindowShouldClose())
            {
                if (!measuring && clock.Elapsed.TotalSeconds >= warmupSeconds)
                {
                    measuring = true;
                    frames = 0;
                    clock.Restart();
                }
                var last = measuring && clock.Elapsed.TotalSeconds >= seconds;
                if (last)
                {
                    // The frame that saves the picture is not one of the measured ones.
                    measured = clock.Elapsed.TotalSeconds;
                }
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Raylib_cs.Color(158, 204, 237, 255));
                Raylib.BeginMode3D(camera);
                foreach (var (mesh, model, color) in draws)
                {
                    SetDiffuse(ref material, color);
                    Raylib.DrawMesh(mesh, material, model);
                }
                Raylib.EndMode3D();
                if (last && screenshot != null)
                {
                    var image = Raylib.LoadImageFromScreen();
                    Raylib.ExportImage(image, screenshot);
                    Raylib.UnloadImage(image);
                }
                Raylib.EndDrawing();
                if (last)
                {
                    break;
                }
                frames++;
            }
            return new BenchResult(frames, measured > 0 ? measured : clock.Elapsed.TotalSeconds, opened.Renderer, opened.Msaa);
        }
        finally
        {
            foreach (var gpu in uploaded.Values)
            {
                Raylib.UnloadMesh(gpu);
            }
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Maps points to native memory, hence unsafe; entry 0 is the diffuse map, whose colour the
    /// default shader multiplies in.
    /// </summary>
    private static unsafe void SetDiffuse(ref Raylib_cs.Material material, Raylib_cs.Color color) => material.Maps[0].Color = color;
}
