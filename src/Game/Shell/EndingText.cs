using System.Collections.Immutable;

namespace Hearthvale.Game.Shell;

/// <summary>The words of the ending, as catalogue keys: the epilogue over the flight, then the credits, each line with its size.</summary>
public static class EndingText
{
    public const float TITLE = 64f;
    public const float HEADING = 34f;
    public const float LINE = 30f;
    public const float NOTE = 26f;

    /// <summary>Shown a line at a time while the camera flies over the village.</summary>
    public static readonly ImmutableArray<string> Epilogue =
    [
        "Ending.Epilogue1",
        "Ending.Epilogue2",
        "Ending.Epilogue3",
        "Ending.Epilogue4",
        "Ending.Epilogue5",
    ];

    public const string Closing = "Ending.Closing";

    public const string Skip = "Ending.Skip";

    /// <summary>The credits as they roll, top to bottom; a line without a key is a gap.</summary>
    public static readonly ImmutableArray<(string? Key, float Size)> Credits =
    [
        ("Menu.Title", TITLE),
        ("Credits.Tagline", NOTE),
        (null, LINE),
        ("Credits.MadeBy", HEADING),
        ("Credits.Team", LINE),
        ("Credits.TeamWork", NOTE),
        (null, LINE),
        ("Credits.SeeAndHear", HEADING),
        ("Credits.AllByCode", NOTE),
        (null, LINE),
        ("Credits.Playtesting", HEADING),
        ("Credits.Playtesters", NOTE),
        (null, LINE),
        ("Credits.BuiltWith", HEADING),
        ("Credits.DotNet", LINE),
        ("Credits.Raylib", LINE),
        ("Credits.RaylibCs", LINE),
        ("Credits.Sqlite", LINE),
        ("Credits.SqliteItself", LINE),
        ("Credits.Json", LINE),
        ("Credits.ImageSharp", LINE),
        (null, LINE),
        ("Credits.Font", HEADING),
        ("Credits.Lato", LINE),
    ];
}
