using System.Numerics;
using Hearthvale.Game.Content.Models;
using Hearthvale.Game.Harvest;
using Hearthvale.Game.World;
using Hearthvale.Engine.Core;

namespace Hearthvale.Game.Content;

/// <summary>The birds of a tree: a flock of three to five under the tree's node, each a body and two wings, hidden until they lift.</summary>
public static class BirdFlockBuilder
{
    /// <summary>About one tree in three has birds, chosen by its seed so the same trees have them in every run.</summary>
    public static bool Nests(int seed) => seed % 3 == 0;

    public static BirdFlock Build(ResourceInstance tree, ModelObjects models, int seed)
    {
        ArgumentNullException.ThrowIfNull(tree);
        ArgumentNullException.ThrowIfNull(models);
        var root = tree.GameObject.CreateChild("Birds");
        var birds = new Transform[3 + Math.Abs(seed / 3) % 3];
        for (var i = 0; i < birds.Length; i++)
        {
            var bird = ModelObjects.BuildModel(root, $"Bird{i}", models.Models.BirdBody(), models.Birds);
            var left = ModelObjects.BuildModel(bird, "WingL", models.Models.BirdWing(-1), models.Birds);
            left.Transform.LocalPosition = new Vector3(-VillageModels.BirdShoulder, 0.015f, 0f);
            var right = ModelObjects.BuildModel(bird, "WingR", models.Models.BirdWing(1), models.Birds);
            right.Transform.LocalPosition = new Vector3(VillageModels.BirdShoulder, 0.015f, 0f);
            bird.SetActive(false);
            birds[i] = bird.Transform;
        }
        return root.AddComponent(new BirdFlock { tree = tree, birds = birds });
    }
}
