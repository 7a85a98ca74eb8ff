/*
 * Wraps the JSON of a state dump and gives the village tests short ways to look things up in it. A
 * dump comes from a file through Load, from text through Parse, or from a whole headless run
 * through Play, which ends in Load. Each way clones the root element before its document is
 * disposed, so an instance stays readable for as long as a test keeps it. The lookups read the
 * JSON anew at each call, and a property that is absent throws.
 */
using System.Numerics;
using System.Text.Json;

namespace Hearthvale.Desktop.Tests.Village;

/// <summary>A state dump read back, with the lookups the village tests need.</summary>
internal sealed class VillageDump
{
    private VillageDump(JsonElement root) => Root = root;

    public JsonElement Root { get; }

    public static VillageDump Load(string path)
    {
        // Fails with the path in the message, which says more than the exception from reading a
        // missing file.
        Assert.True(File.Exists(path), $"no dump was written to {path}");
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        return new VillageDump(doc.RootElement.Clone());
    }

    /// <summary>Runs a script headless (on the save in <paramref name="data"/>, or a fresh one) and reads its final dump; its dump lines go to "dumps" in the folder.</summary>
    public static VillageDump Play(Headless.TempFolder temp, string script, string? data = null)
    {
        var path = temp.Write("play.txt", script);
        // The dump returned is this one, taken at the end of the run, and not those the script's
        // own dump lines write to the other folder. The names are fixed, so a second Play in the
        // same folder reuses them; an earlier result is unaffected, being in memory already.
        var final = temp.File("final.json");
        Hearthvale.Desktop.Headless.HeadlessRunner.Run(
            new Hearthvale.Desktop.Headless.HeadlessOptions { ScriptPath = path, DumpDirectory = temp.File("dumps"), DumpPath = final, DataDirectory = data },
            TextWriter.Null);
        return Load(final);
    }

    public static VillageDump Parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        return new VillageDump(doc.RootElement.Clone());
    }

    public float Time => Root.GetProperty("time").GetSingle();

    public JsonElement Panel => Root.GetProperty("panel");

    public IReadOnlyList<JsonElement> Villagers => Root.GetProperty("villagers").EnumerateArray().ToList();

    public IReadOnlyList<JsonElement> Cards => Root.GetProperty("cards").EnumerateArray().ToList();

    public IReadOnlyList<JsonElement> Houses => Root.GetProperty("houses").EnumerateArray().ToList();

    public int Reserve(string resource) => Root.GetProperty("reserve").GetProperty(resource).GetInt32();

    public JsonElement Villager(string name) => Named("villagers", name);

    public JsonElement Node(string name) => Named("nodes", name);

    public JsonElement House(string name) => Named("houses", name);

    public static Vector3 Position(JsonElement item)
    {
        var p = item.GetProperty("position");
        return new Vector3(p[0].GetSingle(), p[1].GetSingle(), p[2].GetSingle());
    }

    /// <summary>How far apart two things stand on the ground, ignoring height.</summary>
    public static float GroundDistance(JsonElement a, JsonElement b)
    {
        var d = Position(a) - Position(b);
        // X and Z span the ground and Y is height: offsets of 3, 10 and 4 give a distance of 5.
        return new Vector2(d.X, d.Z).Length();
    }

    /// <summary>
    /// Here a load is the amount of one resource a villager carries; the overload taking a path
    /// reads a dump.
    /// </summary>
    public static int Load(JsonElement villager, string resource) => villager.GetProperty("load").GetProperty(resource).GetInt32();

    /// <summary>
    /// Sums over whichever resources the dump lists, so no names are needed, and an empty load
    /// gives 0.
    /// </summary>
    public static int TotalLoad(JsonElement villager) =>
        villager.GetProperty("load").EnumerateObject().Sum(p => p.Value.GetInt32());

    /// <summary>
    /// Returns the first item with the name, compared exactly; a name not found fails the test and
    /// says which section was searched.
    /// </summary>
    private JsonElement Named(string section, string name)
    {
        foreach (var item in Root.GetProperty(section).EnumerateArray())
        {
            if (item.GetProperty("name").GetString() == name)
            {
                return item;
            }
        }
        Assert.Fail($"the dump's {section} hold no '{name}'");
        // Assert.Fail throws, so this line only satisfies the compiler.
        return default;
    }
}
