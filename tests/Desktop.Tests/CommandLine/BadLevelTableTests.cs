namespace Hearthvale.Desktop.Tests.CommandLine;

/// <summary>
/// A bad house, fire or fog table stops every kind of start before a window opens, as the level list
/// does, whichever village names it: not as a crash once a level is built.
/// </summary>
public sealed class BadLevelTableTests : IClassFixture<ProgramCopy>
{
    private readonly ProgramCopy program;

    public BadLevelTableTests(ProgramCopy program) => this.program = program;

    /// <summary>The table, what is changed in it, and the field its line must name.</summary>
    private static readonly (string File, string From, string To, string Field)[] Cases =
    {
        ("houses.json", "\"inventory\": 4", "\"inventory\": 0", "houseTypes[0].villagerLevels[0].inventory"),
        ("fireplace.json", "\"modelIndex\": 0", "\"modelIndex\": 9", "levels[0].modelIndex"),
        // Only the second village names it.
        ("fireplace-riverside.json", "\"activeRadius\": 16.0", "\"activeRadius\": 9.0", "levels[1].activeRadius"),
        ("fog.json", "\"tint\": \"#BCC6E2\"", "\"tint\": \"blue\"", "tint"),
    };

    public static TheoryData<string, string> Runs()
    {
        var runs = new TheoryData<string, string>();
        foreach (var bad in Cases)
        {
            foreach (var mode in BadTableStarts.Modes.Keys)
            {
                runs.Add(bad.File, mode);
            }
        }
        return runs;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void ABadLevelTableStopsTheStartWithOneLineNamingTheField(string file, string mode)
    {
        var (_, from, to, field) = Cases.Single(c => c.File == file);
        var shipped = ProgramCopy.Shipped(file);
        Assert.Contains(from, shipped, StringComparison.Ordinal);
        program.Write(file, shipped.Replace(from, to, StringComparison.Ordinal));
        try
        {
            BadTableStarts.StopsCleanly(program, mode, $"ASSETS: [{file}] {field}: ");
        }
        finally
        {
            program.RestoreTables();
        }
    }
}
