using System.Collections.Immutable;
using Hearthvale.Game.Harvest;

namespace Hearthvale.Game.Content;

/// <summary>The names of the village's sounds, as the game plays them and the state dump reports them.</summary>
public static class GameSounds
{
    public const string CardHover = "card-hover";
    public const string CardPick = "card-pick";
    public const string CardDrop = "card-drop";
    public const string MarkerLand = "marker";
    public const string Axe = "axe";
    public const string Pickaxe = "pickaxe";
    public const string Sickle = "sickle";
    public const string LoadFull = "load-full";
    public const string Offload = "offload";
    public const string BuildStart = "build-start";
    public const string BuildEnd = "build-end";
    public const string UpgradeStart = "upgrade-start";
    public const string UpgradeEnd = "upgrade-end";
    public const string FireUpgrade = "fire-upgrade";
    public const string FogRecede = "fog-recede";
    public const string FireFinale = "fire-finale";
    public const string PanelOpen = "panel-open";
    public const string PanelClose = "panel-close";
    public const string Button = "button";
    public const string Refused = "refused";
    public const string Regrown = "regrown";

    /// <summary>The shell UI's button press, by the name the shell asks for it.</summary>
    public const string UiButton = "ButtonClick";

    /// <summary>A shell window opening, by the name the shell asks for it.</summary>
    public const string WindowOpen = "WindowOpen";

    /// <summary>The fire's crackle, a loop heard from the fire.</summary>
    public const string Crackle = "crackle";

    /// <summary>A breeze, birdsong and crickets around the village, a loop heard everywhere: the meadow's.</summary>
    public const string Ambience = "ambience";

    /// <summary>Running water, for a village by a river.</summary>
    public const string AmbienceRiver = "ambience-river";

    /// <summary>Wind over open hills.</summary>
    public const string AmbienceWind = "ambience-wind";

    /// <summary>Frogs over wet ground.</summary>
    public const string AmbienceMarsh = "ambience-marsh";

    /// <summary>A thin cold wind with ice ticking in it, over snow.</summary>
    public const string AmbienceFrost = "ambience-frost";

    /// <summary>The village's music track: the first village's, and any village's that names no other.</summary>
    public const string Music = "village";

    /// <summary>The music in D and a little quicker, its tune brighter: by a river.</summary>
    public const string MusicRiver = "village-river";

    /// <summary>The music in a minor key and slower, a flute carrying the tune: in the hills.</summary>
    public const string MusicHills = "village-hills";

    /// <summary>The music low and slow in a minor key, the tune soft as wood: over wet ground.</summary>
    public const string MusicFen = "village-fen";

    /// <summary>The music sparse and slowest in a minor key, the tune on bells: in the snow.</summary>
    public const string MusicFrost = "village-frost";

    /// <summary>Every effect, for a backend that makes them all up front.</summary>
    public static IReadOnlyList<string> Effects { get; } = new[]
    {
        CardHover, CardPick, CardDrop, MarkerLand, Axe, Pickaxe, Sickle, LoadFull, Offload,
        BuildStart, BuildEnd, UpgradeStart, UpgradeEnd, FireUpgrade, FogRecede, FireFinale,
        PanelOpen, PanelClose, Button, Refused, Regrown, UiButton, WindowOpen,
    };

    private static readonly ImmutableArray<string> Hits = [Axe, Pickaxe, Sickle];

    /// <summary>The loop of a village's ambience, by the name its table gives ("meadow", "river", "wind", "marsh", "frost").</summary>
    public static string AmbienceOf(string name) => name switch
    {
        "river" => AmbienceRiver,
        "wind" => AmbienceWind,
        "marsh" => AmbienceMarsh,
        "frost" => AmbienceFrost,
        _ => Ambience,
    };

    /// <summary>The track of a village's music, by the name its table gives ("hearth", "river", "hills", "fen", "frost").</summary>
    public static string MusicOf(string name) => name switch
    {
        "river" => MusicRiver,
        "hills" => MusicHills,
        "fen" => MusicFen,
        "frost" => MusicFrost,
        _ => Music,
    };

    /// <summary>The tool heard on a node of that resource: the axe on wood, the pick on stone, the sickle on wheat.</summary>
    public static string HitOn(ResourceInstance.Type type) => Hits[(int)type];
}
