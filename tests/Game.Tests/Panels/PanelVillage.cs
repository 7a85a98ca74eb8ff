/*
 * Gives panel tests a running village whose HUD carries the upgrade panel with its manager, a
 * panel that counts its shows and a bare panel. The constructor fills the panel properties inside
 * the scene callback it hands to the test village, then parks the pointer and steps one frame.
 * Tests take the panels from the properties, move time on with Run or Click, and dispose this
 * object to dispose the village beneath it.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Storage;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Buildings;
using Hearthvale.Game.Content;
using Hearthvale.Game.Panels;
using Hearthvale.Game.Tests.Support;

namespace Hearthvale.Game.Tests.Panels;

/// <summary>
/// The test village with the upgrade panel and the panel manager, plus two more panels on the HUD: one
/// whose content counts its OnShow calls, one with no content class at all. One frame has run.
/// </summary>
internal sealed class PanelVillage : IDisposable
{
    public PanelVillage(IPrefsStore? store = null)
    {
        Village = new TestVillage(store, scene =>
        {
            var hud = scene.Find(ReserveBuilder.HudName)!.Transform;
            View = UpgradePanelBuilder.Build(hud, new Icons());
            // The manager is built around View, so the panel has to exist first.
            Manager = UpgradePanelBuilder.BuildManager(scene, View);
            Counted = Panel("CountedPanel", hud).AddComponent<CountingView>();
            Plain = (RectTransform)Panel("PlainPanel", hud).Transform;
        });
        Host.Input.SetPointer(new Vector2(5f, 5f), false);
        Host.Step(TestVillage.Dt);
    }

    public TestVillage Village { get; }

    public EngineHost Host => Village.Host;

    public EntityUpgradeView View { get; private set; } = null!;

    public UiManager Manager { get; private set; } = null!;

    public UiTransitions UI => Manager.UI;

    public CountingView Counted { get; private set; } = null!;

    public RectTransform Plain { get; private set; } = null!;

    public static CanvasGroup Group(Component panel) => panel.GetComponent<CanvasGroup>()!;

    public static Vector2 Centre(GameObject widget)
    {
        // Corners 0 and 2 lie diagonally opposite, so their midpoint is the centre: (0, 0) and
        // (200, 100) give (100, 50).
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)widget.Transform).GetWorldCorners(corners);
        var c = (corners[0] + corners[2]) / 2f;
        return new Vector2(c.X, c.Y);
    }

    public GameObject Find(string name) => Host.Find(name) ?? throw new InvalidOperationException($"no object named {name}");

    public void Run(float seconds) => Village.Run(seconds);

    /// <summary>A press and a release at <paramref name="at"/>, one frame each.</summary>
    public void Click(Vector2 at)
    {
        // The press needs a frame of its own; setting the release before a step would overwrite it
        // unseen.
        Host.Input.SetPointer(at, true);
        Host.Step(TestVillage.Dt);
        Host.Input.SetPointer(at, false);
        Host.Step(TestVillage.Dt);
    }

    public void Dispose() => Village.Dispose();

    private static GameObject Panel(string name, Transform parent)
    {
        var go = RectTransform.CreateObject(name, parent);
        ((RectTransform)go.Transform).SizeDelta = new Vector2(200f, 100f);
        // Group returns this component with no null check, so a panel made without it would fail
        // later, inside a test.
        go.AddComponent<CanvasGroup>();
        return go;
    }

    internal sealed class CountingView : UIView
    {
        public int Shown { get; private set; }

        public override void OnShow() => Shown++;

        protected override void ResetView()
        {
        }
    }
}
