using Hearthvale.Engine;

namespace Hearthvale.Game.Content;

/// <summary>Builds the village: ground, fire, plots, nodes, reserve with its HUD, camera.</summary>
public static class VillageScene
{
    public static void Build(Scene scene)
    {
        var icons = new Icons();
        var ground = scene.Create("Ground");
        ground.Tag = "Ground";
        var hud = ReserveBuilder.BuildHud(scene);
        ReserveBuilder.Build(scene, hud.Transform, icons, new System.Numerics.Vector3(3f, 0f, -3f));
    }
}
