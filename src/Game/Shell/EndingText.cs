using System.Collections.Immutable;

namespace Hearthvale.Game.Shell;

/// <summary>The words of the ending: the epilogue over the flight, then the credits, each line with its size.</summary>
public static class EndingText
{
    public const float TITLE = 64f;
    public const float HEADING = 34f;
    public const float LINE = 30f;
    public const float NOTE = 26f;

    /// <summary>Shown a line at a time while the camera flies over the village.</summary>
    public static readonly ImmutableArray<string> Epilogue =
    [
        "The fires burn bright in every village.",
        "Where the fog lay, there are fields and paths,",
        "roofs with smoke above them,",
        "and workers who sing on the way home.",
        "The valley is warm again.",
    ];

    public const string Closing = "Thank you for playing";

    /// <summary>The credits as they roll, top to bottom; an empty line is a gap.</summary>
    public static readonly ImmutableArray<(string Text, float Size)> Credits =
    [
        ("Hearthvale", TITLE),
        ("A village that grows around its fire", NOTE),
        (string.Empty, LINE),
        ("Made by", HEADING),
        ("The Hearthvale team", LINE),
        ("Design, programming, models, sound and music", NOTE),
        (string.Empty, LINE),
        ("Everything you see and hear", HEADING),
        ("Every model, icon, sound and tune is made by the game's own code", NOTE),
        (string.Empty, LINE),
        ("Playtesting", HEADING),
        ("Everyone who kept a fire burning through the night", NOTE),
        (string.Empty, LINE),
        ("Built with", HEADING),
        (".NET 10 — MIT License", LINE),
        ("raylib 5.5 by Ramon Santamaria and contributors — zlib License", LINE),
        ("Raylib-cs by Chris Dill and contributors — zlib License", LINE),
        ("Microsoft.Data.Sqlite — MIT License", LINE),
        ("SQLite — public domain", LINE),
        ("System.Text.Json — MIT License", LINE),
        ("SixLabors.ImageSharp 2.1 — Apache License 2.0", LINE),
        (string.Empty, LINE),
        ("Font", HEADING),
        ("Lato by Łukasz Dziedzic — SIL Open Font License 1.1", LINE),
    ];
}
