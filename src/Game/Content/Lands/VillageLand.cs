using Hearthvale.Game.Content.Assets;

namespace Hearthvale.Game.Content.Lands;

/// <summary>What makes one village's land its own: the ground, its nodes, light, fog, sound and its one line.</summary>
public sealed record VillageLand
{
    /// <summary>The loops a village may be heard with all over.</summary>
    public static readonly IReadOnlyList<string> Ambiences = new[] { "meadow", "river", "wind", "marsh", "frost" };

    /// <summary>The variations of the music a village may play.</summary>
    public static readonly IReadOnlyList<string> Musics = new[] { "hearth", "river", "hills", "fen", "frost" };

    /// <summary>Flat grass, the first village's nodes and light, the game's fog, the meadow's sound and the hearth's music.</summary>
    public static VillageLand Default { get; } = new();

    /// <summary>Null: flat grass everywhere.</summary>
    public VillageTerrain? Terrain { get; init; }

    public NodeMix Nodes { get; init; } = NodeMix.Default;

    public VillageLight Light { get; init; } = VillageLight.Default;

    public string FogFile { get; init; } = Assets.FogFile.FileName;

    public string Ambience { get; init; } = Ambiences[0];

    public string Music { get; init; } = Musics[0];

    /// <summary>The village's one line; empty where it has none.</summary>
    public string Twist { get; init; } = string.Empty;
}
