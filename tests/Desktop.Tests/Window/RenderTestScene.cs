/*
 * Builds a fixed scene in the host's active scene, all of it in the constructor: camera, sun,
 * ground, three objects, optional fog and a canvas with a label. The fog is set through the host's
 * shader globals, not on the materials. The colours and the fog radius are public, and the camera,
 * renderers and label are kept as properties, so a test can compare pixels with the values drawn
 * or change an object afterwards.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.UI;

namespace Hearthvale.Desktop.Tests.Window;

/// <summary>
/// A small lit scene for the window tests: a plain box, an outlined box, a rim-lit ball on a
/// green ground, fog beyond a radius, and a text label over it all.
/// </summary>
internal sealed class RenderTestScene
{
    public static readonly Color Ground = new(0.45f, 0.7f, 0.35f);
    public static readonly Color FogTint = new(0.78f, 0.82f, 0.95f);
    public static readonly Color OutlineColor = new(0.95f, 0.1f, 0.75f);
    public static readonly Color TextColor = new(0.7f, 0.05f, 0.05f);
    /// <summary>
    /// In world units around the origin. The boxes and the ball lie well inside it: the lit box's
    /// farthest corner on the ground is about 4.3 away.
    /// </summary>
    public const float FogRadius = 7f;

    public RenderTestScene(EngineHost host, bool withFog = true)
    {
        // Must be set before the first AddMesh, which reads the scene from it.
        Host = host;
        var scene = host.ActiveScene;
        var cam = scene.Create("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        // The camera stands 8 up and 11 back and looks along positive z, about 34 degrees
        // downward, so the three objects stand side by side in view.
        cam.Transform.Position = new Vector3(0f, 8f, -11f);
        cam.Transform.LookAt(new Vector3(0f, 0.5f, 0f));
        Camera = cam.AddComponent(new Camera { FieldOfView = 50f });

        var sun = scene.Create("Sun");
        // The direction points down and along positive z, away from the camera, so the sides
        // turned to the camera are lit.
        sun.Transform.Rotation = EulerMath.LookRotation(new Vector3(-0.5f, -1f, 0.35f), Vector3.UnitY);
        sun.AddComponent(new DirectionalLight());

        // Far larger than the fog radius, so there is ground beyond it for the fog to cover.
        AddMesh("Ground", Primitives.Plane(300f, 300f), Material.Lit(Ground), Vector3.Zero);
        // Each object's height is half its size, so that it stands on the ground: the cube of 2 at
        // 1, the cube of 1.6 at 0.8, the ball of radius 1.1 at 1.1.
        LitBox = AddMesh("LitBox", Primitives.Cube(2f), Material.Lit(new Color(0.9f, 0.75f, 0.5f)), new Vector3(-3.2f, 1f, 0f));
        var outlined = Material.Lit(new Color(0.55f, 0.65f, 0.9f));
        outlined.SetFloat(ShaderIds.OutlineWidth, 0.12f);
        outlined.SetColor(ShaderIds.OutlineColor, OutlineColor);
        OutlinedBox = AddMesh("OutlinedBox", Primitives.Cube(1.6f), outlined, new Vector3(0f, 0.8f, 0.5f));
        var rim = Material.Lit(new Color(0.85f, 0.45f, 0.35f));
        rim.SetFloat(ShaderIds.RimStrength, 0.9f);
        RimBall = AddMesh("RimBall", Primitives.Sphere(1.1f, 20, 12), rim, new Vector3(3.2f, 1.1f, 0f));

        if (withFog)
        {
            var g = ShaderGlobals.Of(host);
            // Plain white, so the texture brings no pattern of its own into the fog's tint.
            var white = Texture2D.Generate("FogTex", 4, 4, (_, _) => Color.White);
            g.SetColor(ShaderProperty.PropertyToId("_WarFogColor"), FogTint);
            g.SetTexture(ShaderProperty.PropertyToId("_WarFogTex"), white);
            // By the usual _ST convention, x and y hold the tiling and z and w the offset.
            g.SetVector(ShaderProperty.PropertyToId("_WarFogTex_ST"), new Vector4(0.1f, 0.1f, 0f, 0f));
            g.SetFloat(ShaderProperty.PropertyToId("_WarFogTransSize"), 1.5f);
            g.SetFloat(ShaderProperty.PropertyToId("_WarFogOutlineStripSize"), 0.4f);
            g.SetTexture(ShaderProperty.PropertyToId("_WarFogNoiseTex"), ProceduralTextures.PerlinNoise("FogNoise", 64, 4, 11));
            g.SetVector(ShaderProperty.PropertyToId("_WarFogNoiseTex_ST"), new Vector4(0.15f, 0.15f, 0f, 0f));
            g.SetFloat(ShaderProperty.PropertyToId("_WarFogNoiseStrength"), 1f);
            // The centre is the origin, which the camera looks at and the objects stand around.
            g.SetVector(ShaderProperty.PropertyToId("_WarFogActiveCenter"), Vector4.Zero);
            g.SetFloat(ShaderProperty.PropertyToId("_WarFogActiveRadius"), FogRadius);
        }

        var canvasGo = RectTransform.CreateObject("HUD");
        canvasGo.AddComponent(new CanvasScaler());
        canvasGo.AddComponent(new Canvas());
        scene.Add(canvasGo);
        var panel = RectTransform.CreateObject("Panel", canvasGo.Transform);
        var panelRect = (RectTransform)panel.Transform;
        // Anchors and pivot all sit at the top left, where y counts upward, so the position (24,
        // -24) puts the panel 24 units in from the left edge and 24 below the top.
        panelRect.AnchorMin = panelRect.AnchorMax = new Vector2(0f, 1f);
        panelRect.Pivot = new Vector2(0f, 1f);
        panelRect.AnchoredPosition = new Vector2(24f, -24f);
        panelRect.SizeDelta = new Vector2(300f, 70f);
        panel.AddComponent(new Image { Sprite = ProceduralTextures.RoundedRect("Panel", 64, 20), Type = ImageType.Sliced, Color = new Color(1f, 1f, 1f, 0.85f) });
        var labelGo = RectTransform.CreateObject("Title", panel.Transform);
        ((RectTransform)labelGo.Transform).Stretch();
        Label = labelGo.AddComponent(new TextLabel { Text = "Hearthvale", FontSize = 44f, Color = TextColor, Bold = true });
    }

    public EngineHost Host { get; }

    public Camera Camera { get; }

    public MeshRenderer LitBox { get; }

    public MeshRenderer OutlinedBox { get; }

    public MeshRenderer RimBall { get; }

    public TextLabel Label { get; }

    private MeshRenderer AddMesh(string name, Mesh mesh, Material material, Vector3 position)
    {
        var go = Host.ActiveScene.Create(name);
        go.Transform.Position = position;
        return go.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material });
    }
}
