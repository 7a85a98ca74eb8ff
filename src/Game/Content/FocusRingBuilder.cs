using System.Numerics;
using Hearthvale.Engine;
using Hearthvale.Engine.Rendering;
using Hearthvale.Game.Buildings;
using Hearthvale.Game.Content.Models;
using Hearthvale.Game.Controls;

namespace Hearthvale.Game.Content;

/// <summary>The building focus of the keys and the gamepad, with its ring on the ground.</summary>
public static class FocusRingBuilder
{
    public const string Name = "BuildingFocus";

    private static readonly Color RingColor = Color.FromHex("#FFF4D6");

    public static BuildingFocus Build(Scene scene, EntityUpgradeView panel)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = scene.Create(Name);
        var ring = root.CreateChild("FocusRing");
        var b = new MeshBuilder();
        b.Ring(new Vector3(0f, 0.06f, 0f), 0.9f, 1f, 48, Color.White);
        ring.AddComponent(new MeshRenderer { Mesh = b.ToMesh("FocusRing"), SharedMaterial = Material.Lit(RingColor, "FocusRing") });
        return root.AddComponent(new BuildingFocus { ring = ring, view = panel });
    }
}
