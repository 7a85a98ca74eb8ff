/*
 * Runs small scenes in a real window and checks that merging and culling change the work done but
 * not the picture. Shoot and ShootMoving each build a fresh host and scene, set the renderer's
 * switches from the frame callback, and return the screenshot with a count; AssertSamePicture then
 * compares a merged run with one drawn singly. The counts matter as much as the pictures, since
 * they prove that the merging took place. Two table tests at the end of the multisampling group
 * need no window.
 */
using System.Numerics;
using Hearthvale.Desktop.Rendering;
using Hearthvale.Desktop.Tests.Window;
using Hearthvale.Desktop.Window;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Rendering;

namespace Hearthvale.Desktop.Tests.Rendering;

/// <summary>
/// The renderer's short cuts must not show: merged still renderers look as they do drawn one by one,
/// a change to one of them shows at once and after it is merged again, and only what is in view is sent.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SceneRendererTests : IDisposable
{
    // Well past the 20 frames a renderer must hold still before it is merged.
    private const int Settled = 40;

    /// <summary>
    /// xUnit makes a new instance for each test case, so each has a folder of its own, made in the
    /// constructor and deleted with its pictures in Dispose.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hearthvale-render-" + Guid.NewGuid().ToString("N"));

    public SceneRendererTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>
    /// A set size with no remembered window state gives compared runs pictures of equal size, which
    /// AssertSamePicture requires. Multisampling stays off unless a test asks for it.
    /// </summary>
    private static WindowOptions Fixed(bool msaa = false, bool msaaOnSoftware = false) =>
        new() { Width = 1280, Height = 800, RememberState = false, Audio = false, Msaa = msaa, MsaaOnSoftwareRenderer = msaaOnSoftware };

    [Fact]
    public void StillRenderersMergedLookAsTheyDoDrawnOneByOne()
    {
        RequireDisplay();
        var merged = Shoot("merged.png", Settled, batching: true, out var batched);
        var single = Shoot("single.png", Settled, batching: false, out var batchedWhenOff);

        // Equal pictures prove nothing if nothing was merged, so the first run must reach ten
        // merged renderers and the second must stay at zero.
        Assert.True(batched >= 10, $"only {batched} renderers were merged");
        Assert.Equal(0, batchedWhenOff);
        AssertSamePicture(single, merged);
    }

    /// <summary>
    /// The shots fall at frames 43 and 120. Three frames after the change is too soon for the moved
    /// box to have held still for 20 again; 80 frames is long enough for it to be merged anew.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(80)]
    public void AMergedRendererThatMovesOrGoesAwayShowsWhereItIsNow(int framesAfterChange)
    {
        RequireDisplay();
        var moveTo = new Vector3(-5.5f, 1f, 3f);
        var changed = Shoot("changed.png", Settled + framesAfterChange, batching: true, out _, (scene, frame) =>
        {
            // The change waits until frame 40, when what stands still has been merged, so a batch
            // that kept the old box or crate would show it here.
            if (frame == Settled)
            {
                scene.LitBox.Transform.Position = moveTo;
                scene.RimBall.GameObject.SetActive(false);
                scene.Crates[0].GameObject.SetActive(false);
            }
        });
        // The reference run makes the same change at frame 0 with batching off, so nothing has to
        // settle and frame 4 already shows the final scene.
        var fresh = Shoot("fresh.png", 4, batching: false, out _, (scene, frame) =>
        {
            if (frame == 0)
            {
                scene.LitBox.Transform.Position = moveTo;
                scene.RimBall.GameObject.SetActive(false);
                scene.Crates[0].GameObject.SetActive(false);
            }
        });
        AssertSamePicture(fresh, changed);
    }

    [Fact]
    public void MovingRenderersMergedEachFrameLookAsTheyDoDrawnOneByOne()
    {
        RequireDisplay();
        var merged = ShootMoving("moving-merged.png", merge: true, out var mergedDraws);
        var single = ShootMoving("moving-single.png", merge: false, out var singleDraws);

        // Limbs of three colours and two outlines: a draw per kind of outline, not one per limb and hull.
        Assert.True(mergedDraws <= singleDraws - 20, $"merged the frame took {mergedDraws} draws, one by one {singleDraws}");
        AssertSamePicture(single, merged);
    }

    /// <summary>
    /// Yaw 0 faces the five cubes at z = 12 and yaw 180 the three at z = -12. Yaw 90 looks along x,
    /// between the two rows, and sees none.
    /// </summary>
    [Theory]
    [InlineData(0f, 5)]
    [InlineData(180f, 3)]
    [InlineData(90f, 0)]
    public void OnlyMeshesInViewAreDrawn(float yaw, int expected)
    {
        RequireDisplay();
        using var host = new EngineHost();
        var camGo = host.ActiveScene.Create("Cam");
        camGo.Tag = Camera.MainCameraTag;
        camGo.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        camGo.AddComponent(new Camera { FieldOfView = 50f, FarClipPlane = 100f });
        var material = Material.Lit(Color.White);
        for (var i = 0; i < 5; i++)
        {
            Cube(host, new Vector3(i * 2f - 4f, 0f, 12f), material);
        }
        for (var i = 0; i < 3; i++)
        {
            Cube(host, new Vector3(i * 2f - 2f, 0f, -12f), material);
        }
        var window = new GameWindow();
        // Starting at -1 makes a run that never reaches frame 3 fail, even in the case that
        // expects 0.
        var drawn = -1;
        var driver = new CaptureDriver(Path.Combine(folder, "cull.png"), shotFrame: 3)
        {
            EachFrame = (_, frame) =>
            {
                if (frame == 0)
                {
                    // Batching is off so that the count is of single cubes, which all share one
                    // material and stand still.
                    window.SceneRenderer!.Batching = false;
                }
                if (frame == 3)
                {
                    drawn = window.SceneRenderer!.DrawnMeshes;
                }
            },
        };
        Run(window, host, Fixed(), driver);
        Assert.Equal(expected, drawn);
    }

    [Fact]
    public void TheWindowMultisamplesOnAGpuButNotOnASoftwareRenderer()
    {
        RequireDisplay();
        using var host = new EngineHost();
        _ = new RenderTestScene(host);
        var window = new GameWindow();
        Run(window, host, Fixed(msaa: true), new CaptureDriver(Path.Combine(folder, "msaa.png"), shotFrame: 1));
        // This must hold before the next check means anything: IsSoftware takes a null name for a
        // GPU, so an unread name would pass as one.
        Assert.False(string.IsNullOrEmpty(window.Renderer), "the GL renderer's name was not read");
        // Read back from the framebuffer, not taken from what was asked for.
        Assert.Equal(!GlInfo.IsSoftware(window.Renderer), window.MsaaActive);
    }

    /// <summary>
    /// A request of false wins over everything. The second flag matters only for a software
    /// renderer, where it keeps the multisampling that would otherwise be dropped, and an unknown
    /// renderer (null) is treated as a GPU.
    /// </summary>
    [Theory]
    [InlineData(true, false, "llvmpipe (LLVM 15.0.6, 256 bits)", false)]
    [InlineData(true, true, "llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData(true, false, "NVIDIA GeForce RTX 3070/PCIe/SSE2", true)]
    [InlineData(false, true, "NVIDIA GeForce RTX 3070/PCIe/SSE2", false)]
    [InlineData(false, true, "llvmpipe (LLVM 15.0.6, 256 bits)", false)]
    [InlineData(true, false, null, true)]
    public void MsaaIsAskedForUnlessTheRendererIsSoftware(bool requested, bool keepOnSoftware, string? renderer, bool expected) =>
        Assert.Equal(expected, WindowOpener.MsaaFor(requested, keepOnSoftware, renderer));

    /// <summary>
    /// Some GPU rows share words with the software ones: the AMD name contains LLVM, as llvmpipe's
    /// does, and the Intel one starts with Mesa, as swrast's does. Matching on either word alone
    /// would misjudge them.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa X11 swrast", true)]
    [InlineData("NVIDIA GeForce RTX 3070/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6800 (radeonsi, navi21, LLVM 15.0.7, DRM 3.49)", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData(null, false)]
    public void SoftwareRenderersAreToldFromGpus(string? renderer, bool software) =>
        Assert.Equal(software, GlInfo.IsSoftware(renderer));

    /// <summary>
    /// Runs a new BatchScene up to shotFrame and loads the picture taken there. batched is the
    /// highest count seen in any frame, so a later drop does not hide that merging happened.
    /// eachFrame runs after the frame 0 settings are in place and gets the scene and the frame
    /// number.
    /// </summary>
    private Screenshot Shoot(string name, int shotFrame, bool batching, out int batched, Action<BatchScene, int>? eachFrame = null)
    {
        using var host = new EngineHost();
        var scene = new BatchScene(host);
        var window = new GameWindow();
        var seen = 0;
        var path = Path.Combine(folder, name);
        var driver = new CaptureDriver(path, shotFrame)
        {
            EachFrame = (_, frame) =>
            {
                var renderer = window.SceneRenderer!;
                if (frame == 0)
                {
                    // Merge everything still, not only what is wide enough, so every kind of material goes through a batch.
                    renderer.Batching = batching;
                    renderer.BatchMinimumSize = 0f;
                    // The wind's clock held, so both runs catch the reeds bent alike.
                    host.Time.TimeScale = 0f;
                }
                seen = Math.Max(seen, renderer.BatchedRenderers);
                eachFrame?.Invoke(scene, frame);
            },
        };
        Run(window, host, Fixed(), driver);
        batched = seen;
        return Screenshot.Load(path);
    }

    /// <summary>
    /// The lit scene with a crowd of limbs turning a step each frame (counted in frames, so both runs
    /// see the same poses): three base colours, some outlined, one see-through, beside the rim-lit ball
    /// moving too, which takes the full shader and so is drawn on its own.
    /// </summary>
    private Screenshot ShootMoving(string name, bool merge, out int draws)
    {
        // Eight frames is fewer than the 20 a renderer must hold still to be merged as a still
        // one, so the two runs differ in draws only through MergeMoving.
        const int shotFrame = 8;
        using var host = new EngineHost();
        var scene = new RenderTestScene(host);
        var colors = new[] { new Color(0.9f, 0.3f, 0.2f), new Color(0.2f, 0.6f, 0.9f), new Color(0.95f, 0.85f, 0.3f) };
        var outlined = Material.Lit(colors[0]);
        outlined.SetFloat(ShaderIds.OutlineWidth, 0.05f);
        outlined.SetColor(ShaderIds.OutlineColor, RenderTestScene.OutlineColor);
        var glass = Material.Lit(new Color(0.3f, 0.9f, 0.4f, 0.5f));
        var limbs = new List<Transform>();
        for (var i = 0; i < 24; i++)
        {
            var go = host.ActiveScene.Create("Limb" + i);
            // Three rows of eight; i / 8 is whole-number division. Limb 9 is the second of the
            // second row, at x = 1.3 - 4.5 = -3.2, y = 1.5, z = 3.3.
            go.Transform.Position = new Vector3(i % 8 * 1.3f - 4.5f, 0.6f + i / 8 * 0.9f, 2.5f + i / 8 * 0.8f);
            // This makes one glass limb, six outlined ones sharing a material, and 17 plain ones
            // with a material object each, though only three colours. Merging by shared object
            // alone would therefore save too few draws for the test's limit of 20.
            var material = i == 5 ? glass : i % 4 == 0 ? outlined : Material.Lit(colors[i % 3]);
            go.AddComponent(new MeshRenderer { Mesh = Primitives.Cube(0.5f + i % 3 * 0.15f), SharedMaterial = material });
            limbs.Add(go.Transform);
        }
        limbs.Add(scene.RimBall.Transform);
        var window = new GameWindow();
        var path = Path.Combine(folder, name);
        var drawn = 0;
        var driver = new CaptureDriver(path, shotFrame)
        {
            EachFrame = (_, frame) =>
            {
                window.SceneRenderer!.MergeMoving = merge;
                // Overwritten each frame, so the caller gets the last reading rather than the
                // highest.
                drawn = window.SceneRenderer.DrawCalls;
                for (var i = 0; i < limbs.Count; i++)
                {
                    // The angles follow from the frame number, not from elapsed time: limb 2 at
                    // frame 8 stands at 56 + 22 = 78 degrees about x and 40 + 6 = 46 about y in
                    // both runs.
                    limbs[i].LocalEulerAngles = new Vector3(frame * 7f + i * 11f, frame * 5f + i * 3f, 0f);
                }
            },
        };
        Run(window, host, Fixed(), driver);
        draws = drawn;
        return Screenshot.Load(path);
    }

    private static void AssertSamePicture(Screenshot expected, Screenshot actual)
    {
        // The sizes come first because the loops below run over the expected picture's size and
        // read both pictures at the same points.
        Assert.Equal(expected.Width, actual.Width);
        Assert.Equal(expected.Height, actual.Height);
        var differing = 0;
        for (var y = 0; y < expected.Height; y++)
        {
            for (var x = 0; x < expected.Width; x++)
            {
                var a = expected.At(x, y);
                var b = actual.At(x, y);
                // The three channels' differences are added before the comparison: 0.01 in each
                // sums to 0.03 and passes, 0.03 in each sums to 0.09 and counts. Alpha is not
                // compared.
                if (MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) > 0.06f)
                {
                    differing++;
                }
            }
        }
        // Merged vertices are placed on the CPU, single ones on the GPU: an edge pixel may round the other way.
        var allowed = expected.Width * expected.Height / 2000;
        // At 1280 by 800 the limit is 1,024,000 / 2000 = 512 pixels, so a small object gone
        // missing must cover more than that to be noticed.
        Assert.True(differing <= allowed, $"{differing} pixels differ (at most {allowed} may)");
    }

    private static void Cube(EngineHost host, Vector3 position, Material material)
    {
        var go = host.ActiveScene.Create("Cube");
        go.Transform.Position = position;
        go.AddComponent(new MeshRenderer { Mesh = Primitives.Cube(1.5f), SharedMaterial = material });
    }

    private static void Run(GameWindow window, EngineHost host, WindowOptions options, IFrameDriver driver)
    {
        // Run returns a code when the window fails to open, so it is checked here, before a caller
        // goes on to load a picture that was never taken.
        var code = window.Run(host, options, driver);
        Assert.True(code == GameWindow.ExitOk, $"the window did not open: {window.LastError}");
    }

    private static void RequireDisplay()
    {
        // Without a display the test fails with a reason; it is not skipped or passed over.
        if (!DisplayCheck.HasDisplay())
        {
            Assert.Fail("these tests open a real window and there is no display. " + DisplayCheck.NoDisplayMessage);
        }
    }

    /// <summary>
    /// The window tests' lit scene with a row of crates of one shared material, some turned and scaled,
    /// and reeds bent by the wind standing on raised bases, so a batch must bend them from their own feet.
    /// </summary>
    private sealed class BatchScene
    {
        private readonly RenderTestScene scene;

        public BatchScene(EngineHost host)
        {
            scene = new RenderTestScene(host);
            var wood = Material.Lit(new Color(0.7f, 0.5f, 0.3f));
            var crates = new List<MeshRenderer>();
            for (var i = 0; i < 8; i++)
            {
                var go = host.ActiveScene.Create("Crate" + i);
                go.Transform.Position = new Vector3(i * 1.6f - 5.6f, 0.4f, 3.5f);
                go.Transform.LocalEulerAngles = new Vector3(0f, i * 17f, 0f);
                // The heights run from 0.6 to 1.3 and the turns from 0 to 119 degrees, so a batch
                // that lost a crate's own rotation or scale would show in the picture.
                go.Transform.LocalScale = new Vector3(1f, 0.6f + i * 0.1f, 1f);
                crates.Add(go.AddComponent(new MeshRenderer { Mesh = Primitives.Cube(0.8f), SharedMaterial = wood }));
            }
            Crates = crates;
            var reeds = Material.Lit(new Color(0.55f, 0.75f, 0.3f));
            reeds.SetFloat(ShaderIds.WindStrength, 0.05f);
            for (var i = 0; i < 5; i++)
            {
                var go = host.ActiveScene.Create("Reed" + i);
                // Each reed stands 0.25 higher than the last, from 0.3 to 1.3, so bending them all
                // from one common height would not match the single drawing.
                go.Transform.Position = new Vector3(i * 1.4f - 2.8f, 0.3f + i * 0.25f, -1.8f);
                go.Transform.LocalScale = new Vector3(1f, 1f + i * 0.15f, 1f);
                go.AddComponent(new MeshRenderer { Mesh = Primitives.Cylinder(0.12f, 2.2f, 6), SharedMaterial = reeds });
            }
        }

        public MeshRenderer LitBox => scene.LitBox;

        public MeshRenderer RimBall => scene.RimBall;

        public IReadOnlyList<MeshRenderer> Crates { get; }
    }
}
