/*
 * Plays short scripts headless and reads the accessibility options from the resulting dump. Stored
 * options are written beforehand with the save command into a data folder, and the play is then
 * pointed at that folder; without one, Play starts from a fresh save. That makes each stored case
 * cover the way from the save file through the start to the dump.
 */
using Hearthvale.Desktop.Tests.Headless;

namespace Hearthvale.Desktop.Tests.Village;

/// <summary>The accessibility options as the dump shows them, fresh and as stored by an earlier run.</summary>
public sealed class AccessibilitySettingsDumpTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void AFreshSaveShowsEveryOptionOffAndTheTextAtItsOwnSize()
    {
        var settings = Play("frames 2\ndump end.json\n").Root.GetProperty("settings");

        Assert.False(settings.GetProperty("colourBlindCards").GetBoolean());
        Assert.False(settings.GetProperty("reducedMotion").GetBoolean());
        Assert.Equal(1f, settings.GetProperty("textScale").GetSingle());
        Assert.False(settings.GetProperty("strongFog").GetBoolean());
        Assert.False(settings.GetProperty("alwaysDay").GetBoolean());
    }

    [Fact]
    public void WithColourBlindCardsEachCardNamesItsTypesPattern()
    {
        var data = temp.File("data");
        // The leading space belongs to the key, here and in the other stored settings.
        var set = CliRun.Of("save", "set", " Settings_ColourBlindCards", "1", "--data-dir", data);
        Assert.True(set.Exit == 0, set.Error);

        var cards = Play("wait 1\ndump end.json\n", data).Root.GetProperty("cards").EnumerateArray().ToList();

        Assert.NotEmpty(cards);
        Assert.All(cards, c => Assert.Contains(c.GetProperty("pattern").GetString(), Game.Deck.CardPatterns.Names));
        // The same script on a fresh save is the counterpart: with the option off, each card has a
        // null pattern.
        var plain = Play("wait 1\ndump end.json\n").Root.GetProperty("cards").EnumerateArray().ToList();
        Assert.All(plain, c => Assert.Equal(System.Text.Json.JsonValueKind.Null, c.GetProperty("pattern").ValueKind));
    }

    [Fact]
    public void StoredOptionsShowInTheDumpOfTheNextRun()
    {
        var data = temp.File("data");
        // The text scale is stored as whole thousandths, so 1250 must come back as 1.25; the
        // switches are stored as 1 for on.
        foreach (var (key, value) in new[] { ("ColourBlindCards", "1"), ("ReducedMotion", "1"), ("TextScale", "1250"), ("StrongFog", "1") })
        {
            var set = CliRun.Of("save", "set", " Settings_" + key, value, "--data-dir", data);
            Assert.True(set.Exit == 0, set.Error);
        }

        // A separate play on the same folder, so the values can only have come from the save.
        var settings = Play("frames 2\ndump end.json\n", data).Root.GetProperty("settings");

        Assert.True(settings.GetProperty("colourBlindCards").GetBoolean());
        Assert.True(settings.GetProperty("reducedMotion").GetBoolean());
        Assert.Equal(1.25f, settings.GetProperty("textScale").GetSingle());
        Assert.True(settings.GetProperty("strongFog").GetBoolean());
    }

    private VillageDump Play(string script, string? data = null) => VillageDump.Play(temp, script, data);
}
