/*
 * Checks what a worker's card shows in a running village: its name, the edge and icon of a worker
 * that waits, and the height of its status line in pixels. Most tests seed a store first, start a
 * village on it, let it run briefly and then read the card found through its house. The name tests
 * also look at what was written back to the store. The tests use static managers, so the class
 * shares the "GameStatics" collection, whose classes xUnit does not run in parallel with one
 * another.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Buildings;
using Hearthvale.Game.Deck;
using Hearthvale.Game.Harvest;
using Hearthvale.Game.Shell;
using Hearthvale.Game.Tests.Support;

namespace Hearthvale.Game.Tests.Harvest;

/// <summary>What a card tells of its worker beyond the status line: its name, and whether it waits for the player.</summary>
[Collection("GameStatics")]
public sealed class WorkerCardSignalsTests
{
    /// <summary>
    /// Finds the card by way of the house and its villager, so a test need not know the card's
    /// place in the hand. The house must have a worker by then.
    /// </summary>
    private static OptionCard CardOfHouse(VillageHost v, string house) =>
        PointerDriver.CardOf(v.Host, v.Host.Find(house)!.GetComponent<House>()!.Villager!);

    /// <summary>
    /// Weighted sum of the channels, from 0 for black to 1 for white. Green counts most: pure green
    /// gives 0.7152, pure blue only 0.0722, so two strong hues can still differ widely here.
    /// </summary>
    private static float Lightness(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    [Fact]
    public void EveryWorkerGetsADifferentNameFromTheListKeptWithItsHouseAcrossARestart()
    {
        var folder = Directory.CreateTempSubdirectory("hearthvale-names-").FullName;
        try
        {
            Dictionary<string, string> named;
            using (var save = new SqlitePrefsStore(folder, Logger.Silent))
            {
                // Writes levels for houses 03 to 17, which is 15 keys; the two houses before them
                // have workers without one, making the 17 counted below.
                for (var i = 3; i <= 17; i++)
                {
                    save.SetInt($" Village_House_{i:00}_Level", 0);
                }
                save.SetString(" Village_House_05_Name", "Marta");
                // The values have to be committed and flushed before the store closes, as the
                // village below reads them from the same folder.
                save.CommitFrame();
                save.Flush();
            }
            using (var second = new VillageHost(new SqlitePrefsStore(folder, Logger.Silent)))
            {
                second.Run(0.5f);
                var houses = second.Host.FindObjectsOfType<House>().Where(h => h.Villager != null).ToList();
                Assert.Equal(17, houses.Count);
                named = houses.ToDictionary(h => h.GameObject.Name, h => h.Villager!.WorkerName);
                // A name already kept stays; every other comes from the list, none twice.
                Assert.Equal("Marta", named["House_05"]);
                // House_05 is left out because its name came from the save and need not be on the
                // list. The count of distinct names below does include it.
                Assert.All(named.Where(p => p.Key != "House_05"), p => Assert.Contains(p.Value, WorkerNames.All));
                Assert.Equal(named.Count, named.Values.Distinct().Count());
                foreach (var house in houses)
                {
                    // The name is already in the store while the village runs, under the same kind
                    // of key the save above used for Marta.
                    Assert.Equal(named[house.GameObject.Name], second.Store.GetString($" Village_{house.GameObject.Name}_Name"));
                    var card = CardOfHouse(second, house.GameObject.Name);
                    Assert.Equal(house.Villager!.WorkerName, card.nameText.Text);
                    Assert.Equal("Villager", card.infoText.Text);
                }
            }
            using var third = new VillageHost(new SqlitePrefsStore(folder, Logger.Silent));
            third.Run(0.5f);
            // Compares with the names noted in the second village, so names drawn afresh at each
            // start would fail here.
            foreach (var (house, name) in named)
            {
                Assert.Equal(name, third.Host.Find(house)!.GetComponent<House>()!.Villager!.WorkerName);
                Assert.Equal(name, CardOfHouse(third, house).nameText.Text);
            }
        }
        finally
        {
            // Releases the pooled connections' hold on the database file, so that the folder can
            // be deleted even after a failed assertion.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Each row is a non-empty string, so a check for a missing name alone would let it through:
    /// only blanks, too many characters, or a line break.
    /// </summary>
    [Theory]
    [InlineData("   ")]
    [InlineData("A name far too long to stand on a card")]
    [InlineData("Line\nbreak")]
    public void AStoredNameNoCardCanShowIsReplacedWithAWarning(string stored)
    {
        var store = VillageHost.BuiltHouses(3);
        store.SetString(" Village_House_03_Name", stored);
        var lines = new List<string>();
        // The logger is made and listened to before the village exists, so lines logged while it
        // is being built are caught too.
        using var log = new Logger();
        log.Logged += (_, line) => lines.Add(line);
        using var v = new VillageHost(store, log);
        v.Run(0.5f);

        var name = v.Host.Find("House_03")!.GetComponent<House>()!.Villager!.WorkerName;
        Assert.Contains(name, WorkerNames.All);
        // The replacement overwrites the bad name in the store, so the next start reads a usable
        // one.
        Assert.Equal(name, store.GetString(" Village_House_03_Name"));
        Assert.Contains(lines, l => l.Contains("[WARNING]", StringComparison.Ordinal) && l.Contains("House_03_Name", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACardWhoseWorkerStandsIdleShowsAnEdgeAndAnIconForWhatItWaitsFor(bool colourBlind)
    {
        var store = VillageHost.BuiltHouses(6);
        // Seeded loads put something in the hands of two workers without a harvest: four units of
        // type 0 for House_03, one unit of type 2 for House_04.
        store.SetInt(" Village_Villager_House_03_Load_0", 4);
        store.SetInt(" Village_Villager_House_04_Load_2", 1);
        using var v = new VillageHost(store);
        GameSettings.Of(v.Host).SetColourBlindCards(colourBlind);
        // Rests the pointer high above the hand, away from the cards.
        v.Host.Input.SetPointer(new Vector2(640f, 700f), false);
        v.Run(0.5f);
        var full = CardOfHouse(v, "House_03");
        var part = CardOfHouse(v, "House_04");
        var idle = CardOfHouse(v, "House_05");
        var walking = CardOfHouse(v, "House_06");
        var worker = ((CardData)walking.GenericData!).Villager;
        // Gives one worker an order, so that its card has nothing to wait for; the short run after
        // it leaves the worker still on its way.
        VillagersManager.Instance.SetVillagerDestination(worker, Hearthvale.Game.Economy.ReserveController.Instance!.Transform.Position);
        v.Run(0.2f);

        Assert.Equal(colourBlind, full.ShowsPattern);
        // A full and a partial load give the same signal: whoever stands idle with anything in
        // hand needs to go home.
        foreach (var card in new[] { full, part })
        {
            Assert.Equal(VillagersManager.NEED_HOME, card.AttentionName);
            Assert.True(card.attentionEdge.Enabled);
            Assert.True(card.attentionIcon.Enabled);
        }
        Assert.Equal(VillagersManager.NEED_WORK, idle.AttentionName);
        Assert.True(idle.attentionEdge.Enabled);
        Assert.Null(walking.AttentionName);
        Assert.False(walking.attentionEdge.Enabled);
        Assert.False(walking.attentionIcon.Enabled);
        // Told apart without hue: another icon, and edges far apart in lightness.
        Assert.NotSame(full.attentionIcon.Sprite, idle.attentionIcon.Sprite);
        // The order matters: the edge for going home must be the lighter one. Lightness 0.8
        // against 0.4 passes with a difference of 0.4, while 0.7 against 0.4 does not.
        Assert.True(Lightness(full.attentionEdge.Color) - Lightness(idle.attentionEdge.Color) > 0.35f,
            $"{full.attentionEdge.Color} against {idle.attentionEdge.Color}");

        // Walked off with nothing, it waits again once it stands.
        v.RunUntil(() => worker.Status == VillagerStatus.Idle, 20f, "the walk's end");
        // The status has only just turned idle; the card gets a moment to follow before it is
        // read.
        v.Run(0.1f);
        Assert.Equal(VillagersManager.NEED_WORK, walking.AttentionName);
    }

    [Fact]
    public void OnAnEightHundredBySixHundredWindowTheStatusLineIsTwelvePixelsTallOrMore()
    {
        using var v = new VillageHost();
        // The size is set before the first run, so the cards are laid out for this window from the
        // start.
        v.Host.Screen.Width = 800;
        v.Host.Screen.Height = 600;
        v.Host.Input.SetPointer(new Vector2(400f, 590f), false);
        v.Run(0.6f);
        var line = VillagersManager.Instance.Cards[0].lineText;
        var rect = (RectTransform)line.Transform;
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        // Corners 0 and 3 are the ends of the lower edge, so this is the width on screen over the
        // width in the rect's own units. At a scale of 0.6, a font size of 20 would come out at
        // exactly 12 pixels.
        var pixelsPerUnit = (corners[3].X - corners[0].X) / rect.Rect.Width;

        Assert.Equal(CardTemplate.LineFontSize, line.FontSize);
        Assert.True(line.FontSize * pixelsPerUnit >= 12f, $"the line is {line.FontSize * pixelsPerUnit:F2} px");
    }
}
