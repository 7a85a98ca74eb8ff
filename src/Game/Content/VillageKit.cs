using Hearthvale.Game.Content.Models;

namespace Hearthvale.Game.Content;

/// <summary>What the village scene is made from, made once per scene build.</summary>
public sealed class VillageKit
{
    public VillageKit()
        : this(new VillageLayout())
    {
    }

    public VillageKit(VillageLayout layout)
    {
        Models = new ModelObjects();
        Icons = new Icons();
        Harvest = new HarvestTemplates(Models, Icons);
        Layout = layout;
    }

    public ModelObjects Models { get; }

    public Icons Icons { get; }

    public HarvestTemplates Harvest { get; }

    public VillageLayout Layout { get; }
}
