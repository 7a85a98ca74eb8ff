using Hearthvale.Engine.Core;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Rendering;
using Hearthvale.Game.Content.Models;

namespace Hearthvale.Game.Buildings;

/// <summary>
/// F3 shows a red ring on the ground at the reach of every fire level, for tuning the village. The rings
/// sit on the debug overlays' layer, so pictures of the game are taken without them.
/// </summary>
public sealed class FireplaceDebugOverlay : Component
{
    public Key toggleKey = Key.F3;
    private GameObject? rings;

    public bool Visible
    {
        get => rings is { ActiveSelf: true };
        set => rings?.SetActive(value);
    }

    protected override void Start()
    {
        var fire = GetComponent<FireplaceController>();
        if (fire == null)
        {
            return;
        }
        rings = GameObject.CreateChild("DebugRings");
        rings.Layer = RenderLayers.DebugOverlay;
        var material = Material.Lit(new Color(0.9f, 0.15f, 0.1f), "DebugRing");
        foreach (var level in fire.LevelsData.Levels)
        {
            var b = new MeshBuilder();
            b.Ring(new System.Numerics.Vector3(0f, 0.06f, 0f), level.ActiveRadius - 0.08f, level.ActiveRadius + 0.08f, 96, Color.White);
            ModelObjects.BuildModel(rings, $"Radius{level.ActiveRadius}", b.ToMesh($"DebugRing{level.ActiveRadius}"), material).Layer = RenderLayers.DebugOverlay;
        }
        rings.SetActive(fire.drawGizmos);
    }

    protected override void Update()
    {
        if (rings != null && Input.GetKeyDown(toggleKey))
        {
            rings.SetActive(!rings.ActiveSelf);
        }
    }
}
