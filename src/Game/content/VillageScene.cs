using Hearthvale.Engine;

namespace Hearthvale.Game.Content;

/// <summary>Builds the village: ground, fire, plots, nodes, reserve with its HUD, camera.</summary>
public static class VillageScene
{
    public static void Build(Scene scene)
    {
        var ground = scene.Create("Ground");
        ground.Tag = "Ground";
        ReserveBuilder.Build(scene);
    }
}
