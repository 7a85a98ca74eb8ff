/*
 * Checks the upgrade panel from the player's side: taps and keys go in, and texts, sounds, the
 * ring and the reserve are read back. Most tests seed the reserve with Holding, run half a second
 * so the village stands, then use OpenOn and Close, which wait out the panel's animation and
 * assert its state. Shortfalls are taken from the fire's own price table, read by FirePrice. The
 * view keeps what it was filled with, so the order of opening, changing the reserve or language,
 * and opening again decides what is expected.
 */
using System.Numerics;
using Hearthvale.Engine.Audio;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Storage;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Buildings;
using Hearthvale.Game.Content;
using Hearthvale.Game.Panels;
using Hearthvale.Game.Deck;
using Hearthvale.Game.Economy;
using Hearthvale.Game.Harvest;
using Hearthvale.Game.Tests.Support;
using Hearthvale.Game.Texts;

namespace Hearthvale.Game.Tests.Buildings;

/// <summary>
/// The upgrade panel in the whole village, through the pointer and keys: what a short price lacks, the
/// hint on a press of the greyed button, the note over a building at its top level, the ring on the
/// building it is open for, and closing it.
/// </summary>
public class UpgradePanelFeedbackTests
{
    // How far the reserve falls short of the fire's first upgrade, per resource.
    public static TheoryData<int[], string?[], string?> FireShortfalls => new()
    {
        { new[] { 5, 0, 0 }, new[] { "need 5", null, null }, "Needs 5 more wood" },
        { new[] { 5, 3, 0 }, new[] { "need 5", "need 3", null }, "Needs 5 more wood and 3 more stone" },
        { new[] { 7, 2, 1 }, new[] { "need 7", "need 2", "need 1" }, "Needs 7 more wood, 2 more stone and 1 more wheat" },
        { new[] { 0, 0, 0 }, new string?[] { null, null, null }, null },
    };

    [Theory]
    [MemberData(nameof(FireShortfalls))]
    public void AShortRowShowsWhatItLacksAndAPressOnTheGreyedButtonNamesIt(int[] shortBy, string?[] lacks, string? hint)
    {
        // Holds the price less the shortfall: 20, 12 and 8 short by 5, 3 and 0 gives 15, 9 and 8.
        // A shortfall above the price would seed a negative count.
        var held = FirePrice().Zip(shortBy, (p, s) => p - s).ToArray();
        using var v = new VillageHost(Holding(held));
        var pointer = new PointerDriver(v.Host);
        var view = View(v);
        v.Run(0.5f);

        OpenOn(v, pointer, "Fireplace");

        for (var i = 0; i < 3; i++)
        {
            var label = view.resourceMissingTexts[i];
            Assert.Equal(lacks[i] != null, label.GameObject.ActiveInHierarchy);
            if (lacks[i] != null)
            {
                Assert.Equal(lacks[i], label.Text);
                // The row itself keeps its half alpha.
                Assert.Equal(0.5f, view.resourceCostTexts[i].Color.A);
            }
            // Skips the five characters of "need " to get the number, so "need 7" is compared as
            // 7, and a hidden label must mean that nothing is missing.
            Assert.Equal(lacks[i] == null ? 0 : int.Parse(lacks[i]![5..], System.Globalization.CultureInfo.InvariantCulture), view.Missing[i]);
        }
        // Opening the panel is not enough to show the hint; it waits for a press on the button.
        Assert.Null(view.Hint);
        Assert.False(view.hintText!.GameObject.ActiveInHierarchy);

        var played = AudioSystem.Of(v.Host).Played;
        // Total numbers the sounds played so far. Remembering it before the press leaves out those
        // made by opening the panel.
        var before = played.Total;
        pointer.Tap(PointerDriver.Centre((RectTransform)view.upgradeButton!.Transform));
        v.Run(0.1f);
        var sounds = new List<string>();
        for (var seq = before; seq < played.Total; seq++)
        {
            // Fails if the log no longer holds this sound, so a lost entry cannot pass as silence.
            Assert.True(played.TryGet(seq, out var play));
            sounds.Add(play.Name);
        }

        var fire = v.Get<FireplaceController>();
        if (hint == null)
        {
            // Affordable: the press upgrades, and no hint is left behind.
            Assert.True(fire.IsUpgrading);
            Assert.Null(view.Hint);
            Assert.DoesNotContain(GameSounds.Refused, sounds);
            return;
        }
        // The refused sound, once for the one press.
        Assert.Equal(1, sounds.Count(n => n == GameSounds.Refused));
        Assert.Equal(hint, view.Hint);
        Assert.Equal(hint, view.hintText.Text);
        Assert.True(view.hintText.GameObject.ActiveInHierarchy);
        // Nothing was paid and the panel stays open with its button greyed.
        Assert.False(fire.IsUpgrading);
        Assert.False(view.upgradeButton.Interactable);
        Assert.True(v.Get<PanelCloser>().PanelOpen);
        var reserve = v.Get<ReserveController>();
        Assert.Equal(held, new[] { reserve.GetResourceCount(0), reserve.GetResourceCount(1), reserve.GetResourceCount(2) });
    }

    // Short of the fire's first upgrade (20 wood, 12 stone, 8 wheat), in languages whose plurals tell more forms apart:
    // the line under the first short row, and the hint of a press on the greyed button.
    public static TheoryData<string, int[], string, string> ShortfallsElsewhere => new()
    {
        { "ru", new[] { 1, 0, 0 }, "ещё 1", "Нужно ещё: 1 бревно" },
        { "ru", new[] { 3, 0, 0 }, "ещё 3", "Нужно ещё: 3 бревна" },
        { "ru", new[] { 5, 12, 0 }, "ещё 5", "Нужно ещё: 5 брёвен и 12 камней" },
        { "ru", new[] { 0, 11, 2 }, "ещё 11", "Нужно ещё: 11 камней и 2 снопа" },
        { "pl", new[] { 2, 0, 0 }, "brakuje 2", "Potrzeba jeszcze: 2 kłody" },
        { "pl", new[] { 5, 12, 1 }, "brakuje 5", "Potrzeba jeszcze: 5 kłód, 12 kamieni i 1 snop" },
        { "pl", new[] { 0, 0, 4 }, "brakuje 4", "Potrzeba jeszcze: 4 snopy" },
        { "es", new[] { 1, 0, 0 }, "falta 1", "Necesitas 1 de madera más" },
        { "es", new[] { 0, 4, 1 }, "faltan 4", "Necesitas 4 piedras y 1 de trigo más" },
        { "fr", new[] { 1, 3, 0 }, "manque 1", "Il manque 1 bois et 3 pierres" },
        { "de", new[] { 0, 1, 8 }, "noch 1", "Noch nötig: 1 Stein und 8 Weizen" },
    };

    [Theory]
    [MemberData(nameof(ShortfallsElsewhere))]
    public void InOtherLanguagesWhatIsShortTakesTheFormItsCountCalls(string code, int[] shortBy, string lack, string hint)
    {
        var held = FirePrice().Zip(shortBy, (p, s) => p - s).ToArray();
        using var v = new VillageHost(Holding(held));
        var pointer = new PointerDriver(v.Host);
        var view = View(v);
        v.Run(0.5f);
        // The language is set before the panel opens, so this covers filling it in that language.
        // Rewriting a panel that is already open is tested separately.
        Catalogue.Of(v.Host).SetLanguage(Languages.Find(code)!);

        OpenOn(v, pointer, "Fireplace");
        pointer.Tap(PointerDriver.Centre((RectTransform)view.upgradeButton!.Transform));
        v.Run(0.1f);

        // The first short row is found from the data: a shortfall of 0, 11 and 2 looks at row 1,
        // which must say that 11 are lacking.
        Assert.Equal(lack, view.resourceMissingTexts[Array.FindIndex(shortBy, n => n > 0)].Text);
        Assert.Equal(hint, view.hintText!.Text);
        Assert.Equal(hint, view.Hint);
    }

    /// <summary>
    /// Compares two sources of change while the panel is open: new resources must leave it alone,
    /// whereas a new language must rewrite each text from the remembered amounts.
    /// </summary>
    [Fact]
    public void APanelOpenWhileTheLanguageChangesIsWrittenAgainWithTheAmountsItWasFilledWith()
    {
        using var v = new VillageHost(Holding(FirePrice().Zip(new[] { 5, 3, 0 }, (p, s) => p - s).ToArray()));
        var pointer = new PointerDriver(v.Host);
        var view = View(v);
        v.Run(0.5f);
        OpenOn(v, pointer, "Fireplace");
        pointer.Tap(PointerDriver.Centre((RectTransform)view.upgradeButton!.Transform));
        v.Run(0.1f);
        Assert.Equal("Needs 5 more wood and 3 more stone", view.hintText!.Text);
        // A load arriving while the panel is open is not shown, in any language.
        v.Get<ReserveController>().OffloadResources(new[] { 30, 0, 0 });
        // Gives the panel time to react to the load, so that an unwanted refresh would show up
        // below.
        v.Run(0.5f);

        Catalogue.Of(v.Host).SetLanguage(Languages.Russian);

        // No time is run after the language change, so the texts must be rewritten within that
        // call. Wood still reads 15/20 although 30 more have arrived, and the hint is translated,
        // not dropped.
        Assert.Equal(
            new[] { "Очаг", "Уровень 1/6", "15/20", "ещё 5", "9/12", "ещё 3", "Нужно ещё: 5 брёвен и 3 камня", "Дальше: больше света, радиус с 11 до 16", "Улучшить" },
            new[]
            {
                view.headerText!.Text, view.levelText!.Text, view.resourceCostTexts[0].Text, view.resourceMissingTexts[0].Text,
                view.resourceCostTexts[1].Text, view.resourceMissingTexts[1].Text, view.hintText.Text, view.gainText!.Text,
                view.upgradeButton.Transform.Find(UpgradePanelBuilder.UpgradeButtonName + "Text")!.GameObject.GetComponent<TextLabel>()!.Text,
            });
        Assert.Equal(new[] { 5, 3, 0 }, view.Missing);
    }

    [Fact]
    public void WhatIsMissingIsTakenWhenThePanelIsFilledAndTheNextFillingClearsTheHint()
    {
        var price = FirePrice();
        // Wood is 6 short and the other two are held exactly, which also shows that a count equal
        // to the price is enough.
        using var v = new VillageHost(Holding(new[] { price[0] - 6, price[1], price[2] }));
        var pointer = new PointerDriver(v.Host);
        var view = View(v);
        v.Run(0.5f);
        OpenOn(v, pointer, "Fireplace");
        pointer.Tap(PointerDriver.Centre((RectTransform)view.upgradeButton!.Transform));

        // A load arriving while the panel is open changes neither the amount nor the hint.
        v.Get<ReserveController>().OffloadResources(new[] { 30, 0, 0 });
        v.Run(0.5f);
        // The reserve now has more than enough wood, yet the amount stays 6 because it was worked
        // out at filling.
        Assert.Equal(6, view.Missing[0]);
        Assert.Equal("need 6", view.resourceMissingTexts[0].Text);
        Assert.Equal("Needs 6 more wood", view.Hint);

        // Filled again, it reads the reserve anew.
        Close(v, pointer);
        OpenOn(v, pointer, "Fireplace");
        // The 30 delivered more than cover the 6 that were lacking, so the new filling finds
        // nothing missing and the hint of the earlier press is gone.
        Assert.Equal(new[] { 0, 0, 0 }, view.Missing);
        Assert.False(view.resourceMissingTexts[0].GameObject.ActiveInHierarchy);
        Assert.Null(view.Hint);
    }

    [Fact]
    public void TheNextLevelLineSaysWhatABuildOrAnUpgradeGives()
    {
        // An empty reserve is deliberate here: the line about the next level has to appear even
        // when the player cannot pay for it.
        using var v = new VillageHost(Holding(new[] { 0, 0, 0 }));
        var pointer = new PointerDriver(v.Host);
        var view = View(v);
        v.Run(0.5f);

        OpenOn(v, pointer, "Fireplace");
        Assert.Equal("Next: a wider light, reach 11 to 16", view.gainText!.Text);
        Close(v, pointer);
        // The first cottage: 4 carried at level 1, 6 at level 2, swings 1.3 times as quick, walks 1.1 times.
        OpenOn(v, pointer, "House_01");
        Assert.Equal("Next: carries 6 (+2), swings 30% faster, walks 10% faster", view.gainText.Text);
        Close(v, pointer);
        // House_03 is a locked plot, so it is offered a build; there is no earlier worker to
        // compare with, and the line names the new one.
        OpenOn(v, pointer, "House_03");
        Assert.Equal("Next: a new worker", view.gainText.Text);
        Assert.True(view.gainText.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Follows the note that replaces the panel at the highest level, from the tap through its rise
    /// and fade until it is switched off.
    /// </summary>
    [Theory]
    [InlineData("Fireplace")]
    [InlineData("House_01")]
    public void ATapAtTheTopLevelOpensNoPanelAndANoteRisesOverTheBuildingThenGoes(string building)
    {
        var store = new MemoryPrefsStore();
        // Levels are saved from zero, so 5 is the last of the fire's six and 2 the last of the
        // house's three.
        store.SetInt(" Village_Fireplace_CurrentLevelIndex", 5);
        store.SetInt(" Village_House_01_Level", 2);
        using var v = new VillageHost(store);
        var pointer = new PointerDriver(v.Host);
        var view = View(v);
        v.Run(0.5f);
        var note = view.topLevelNotice!;
        Assert.False(note.IsShowing);

        var target = v.Host.Find(building)!.Transform;
        // Taps directly because OpenOn would fail here: it asserts that the panel has opened.
        pointer.Tap(pointer.ScreenOf(target.Position + new Vector3(0f, 1f, 0f)));

        Assert.False(view.GameObject.ActiveInHierarchy);
        Assert.Equal("Top level", note.Shown);
        Assert.True(note.GameObject.ActiveInHierarchy);
        var start = note.Transform.Position;
        // Only X and Z are compared, since the note is meant to float above the building and its
        // height is checked on its own.
        Assert.True(Vector2.Distance(new Vector2(start.X, start.Z), new Vector2(target.Position.X, target.Position.Z)) < 0.01f, "the note is not over the building");
        Assert.True(start.Y > target.Position.Y + 2f);
        // After half a second the note has risen by more than 0.3 and is nearly opaque; at 1.5
        // seconds it is under half alpha, and at 2 seconds it is gone.
        v.Run(0.5f);
        Assert.True(note.Transform.Position.Y > start.Y + 0.3f, "the note does not rise");
        Assert.True(note.group!.Alpha > 0.9f);
        v.Run(1f);
        Assert.True(note.group.Alpha < 0.5f, "the note does not fade");
        v.Run(0.5f);
        Assert.Null(note.Shown);
        Assert.False(note.GameObject.ActiveInHierarchy);
        Assert.False(view.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Covers a building that can be upgraded and a plot that can be built, as the ring has to
    /// follow either kind.
    /// </summary>
    [Theory]
    [InlineData("Fireplace")]
    [InlineData("House_03")]
    public void TheBuildingThePanelIsOpenForIsRingedUntilItCloses(string building)
    {
        using var v = new VillageHost(Holding(new[] { 0, 0, 0 }));
        var pointer = new PointerDriver(v.Host);
        var marker = View(v).openMarker!;
        v.Run(0.5f);
        Assert.Null(marker.Target);

        OpenOn(v, pointer, building);
        var target = v.Host.Find(building)!.Transform;
        // The marker must hold the building's own transform, not just stand at the same place.
        Assert.Same(target, marker.Target);
        Assert.True(marker.ring.ActiveInHierarchy);
        Assert.True(Vector3.Distance(marker.Transform.Position, target.Position) < 0.01f);

        Close(v, pointer);
        Assert.Null(marker.Target);
        Assert.False(marker.ring.ActiveInHierarchy);
    }

    [Fact]
    public void EscapeClosesTheOpenPanel()
    {
        using var v = new VillageHost(Holding(new[] { 0, 0, 0 }));
        var pointer = new PointerDriver(v.Host);
        var view = View(v);
        v.Run(0.5f);
        OpenOn(v, pointer, "Fireplace");

        v.Host.Input.TapKey(Key.Escape);
        // A single step is enough for the panel to stop taking input, though it stays visible
        // while it closes. A second press in that time must not reach its buttons.
        v.Host.Step(VillageHost.Dt);
        Assert.False(view.GetComponent<CanvasGroup>()!.Interactable);
        v.Run(0.4f);
        Assert.False(view.GameObject.ActiveInHierarchy);

        // Escape with nothing open does nothing, and a panel opened again still closes on it.
        v.Host.Input.TapKey(Key.Escape);
        // Lets the idle Escape be handled before the next panel opens; otherwise it could close
        // that one and hide what is being tested.
        v.Run(0.1f);
        OpenOn(v, pointer, "House_03");
        v.Host.Input.TapKey(Key.Escape);
        v.Run(0.4f);
        Assert.False(view.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void AClickOutsideThePanelClosesItAndReachesNothingUnderIt()
    {
        using var v = new VillageHost(Holding(new[] { 0, 0, 0 }));
        var pointer = new PointerDriver(v.Host);
        var view = View(v);
        v.Run(0.5f);
        OpenOn(v, pointer, "Fireplace");

        // What catches a click outside covers the whole screen, the hand's row along the bottom too.
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)v.Host.Find(UpgradePanelBuilder.CloseAreaName)!.Transform).GetWorldCorners(corners);
        // Corners 0 and 2 lie on one diagonal, so (0, 0) and the screen's size together pin down
        // the whole rectangle.
        Assert.Equal(Vector2.Zero, new Vector2(corners[0].X, corners[0].Y), new PixelComparer());
        Assert.Equal(new Vector2(v.Host.Screen.Width, v.Host.Screen.Height), new Vector2(corners[2].X, corners[2].Y), new PixelComparer());

        // A click inside the panel, off its buttons, leaves it open.
        var body = PointerDriver.Centre((RectTransform)view.levelText!.Transform);
        pointer.Tap(body);
        v.Run(0.3f);
        Assert.True(v.Get<PanelCloser>().PanelOpen);

        // Outside it, on a house that would open its own panel: the panel closes and stays closed.
        var house = v.Host.FindObjectsOfType<House>()
            .Select(h => (House: h, At: pointer.ScreenOf(h.Transform.Position + new Vector3(0f, 1f, 0f))))
            .First(h => h.At.X > 20f && h.At.X < v.Host.Screen.Width - 20f && h.At.Y > 260f && h.At.Y < v.Host.Screen.Height - 20f
                && !Inside((RectTransform)view.Transform.Parent!, h.At) && !Inside((RectTransform)v.Host.Find("ReserveBar")!.Transform, h.At));
        // The chosen house lies clear of the screen's edges, the panel and the reserve bar, so the
        // tap can only meet the closing area or, wrongly, the house behind it.
        pointer.Tap(house.At);
        v.Run(0.4f);
        Assert.False(view.GameObject.ActiveInHierarchy);
        // The header still names the fire, which shows that the house's panel was not even filled
        // for a moment behind the closing one.
        Assert.Equal("Fireplace", view.headerText!.Text);
        Assert.Null(View(v).openMarker!.Target);
        // With no panel open, the same tap opens that house's.
        pointer.Tap(house.At);
        v.Run(0.4f);
        Assert.True(v.Get<PanelCloser>().PanelOpen);
        Assert.Equal("House", view.headerText.Text);
    }

    /// <summary>
    /// Drags the same card twice, under the open panel and after closing it. The second drag proves
    /// that the first failed because of the panel and not because the path was wrong.
    /// </summary>
    [Fact]
    public void ACardCannotBeDraggedFromUnderTheOpenPanel()
    {
        using var v = new VillageHost(Holding(new[] { 0, 0, 0 }));
        var pointer = new PointerDriver(v.Host);
        var deck = v.Get<DeckManager>();
        v.Run(0.5f);
        OpenOn(v, pointer, "Fireplace");
        var card = PointerDriver.HandLeftToRight(v.Host)[0];
        var worker = ((CardData)card.GenericData!).Villager;
        var standing = worker.Transform.Position;
        var ground = pointer.ScreenOf(v.Host.Find("Tree_01")!.Transform.Position);

        pointer.Press(PointerDriver.Centre(card.rectTransform));
        // Collected over the whole drag, because a card taken and dropped again along the way
        // would leave no trace at the end.
        var dragged = false;
        for (var i = 1; i <= 20; i++)
        {
            pointer.Move(Vector2.Lerp(PointerDriver.Centre(card.rectTransform), ground, i / 20f));
            dragged |= deck.DraggingCard || deck.CardSelected;
        }
        pointer.Release(ground);
        // A worker that had been sent needs time to walk away from its place before its distance
        // can tell anything.
        v.Run(2f);

        Assert.False(dragged, "the card was taken out of the hand under the panel");
        Assert.True(Vector3.Distance(worker.Transform.Position, standing) < 0.3f, "the worker was sent");
        // The same drag once the panel is closed takes the card.
        Close(v, pointer);
        pointer.Press(PointerDriver.Centre(card.rectTransform));
        pointer.MoveInSteps(ground, 20);
        Assert.True(deck.DraggingCard);
        // Ends the drag, so the pointer is not left pressed when the host is disposed.
        pointer.Release(ground);
    }

    /// <summary>
    /// Taps one unit above the building's origin and waits 0.4 seconds for the panel to open. The
    /// assertion names the building, so a missed tap fails here and not in a later, unrelated
    /// check.
    /// </summary>
    private static void OpenOn(VillageHost v, PointerDriver pointer, string building)
    {
        var target = v.Host.Find(building)!.Transform;
        pointer.Tap(pointer.ScreenOf(target.Position + new Vector3(0f, 1f, 0f)));
        v.Run(0.4f);
        Assert.True(v.Get<PanelCloser>().PanelOpen, $"a tap on {building} left the panel closed");
    }

    /// <summary>
    /// Closes by Escape, which needs no free spot on the screen, and waits until the view is
    /// inactive so that the next tap meets the world again.
    /// </summary>
    private static void Close(VillageHost v, PointerDriver pointer)
    {
        v.Host.Input.TapKey(Key.Escape);
        v.Run(0.4f);
        Assert.False(View(v).GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Accepts corners less than half a pixel apart, as layout arithmetic seldom lands on exact
    /// values: an offset of (0.3, 0.3) is about 0.42 away and passes.
    /// </summary>
    private sealed class PixelComparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.5f;

        /// <summary>
        /// Vectors that count as equal must share a hash code, and nearness gives no value they
        /// have in common except a constant.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }

    /// <summary>The price of the fire's first upgrade, as the game's own table has it.</summary>
    private static int[] FirePrice()
    {
        var folder = Hearthvale.Game.Content.Assets.AssetReader.DefaultFolder;
        var levels = Hearthvale.Game.Content.Assets.FireplaceLoader.LoadLevels(folder, Hearthvale.Game.Content.Models.VillageModels.FireLevelCount);
        // Costs[1] is what it takes to go from level index 0 to 1. The array belongs to the loaded
        // table, so callers build new arrays from it and do not write to it.
        return levels.Costs[1].resources;
    }

    /// <summary>
    /// The panel is inactive while closed, so the search must include inactive objects; without
    /// that it would find nothing before the first tap.
    /// </summary>
    private static EntityUpgradeView View(VillageHost v) =>
        v.Host.FindObjectOfType<EntityUpgradeView>(includeInactive: true) ?? throw new InvalidOperationException("no upgrade panel in the village");

    /// <summary>
    /// The null camera has the point compared with the rectangle directly in screen pixels.
    /// </summary>
    private static bool Inside(RectTransform rect, Vector2 p) => RectTransformUtility.RectangleContainsScreenPoint(rect, p, null);

    /// <summary>
    /// Position in the array is the resource's number: 0 wood, 1 stone, 2 wheat. The store must be
    /// ready before the host is created on it.
    /// </summary>
    private static MemoryPrefsStore Holding(int[] held)
    {
        var store = new MemoryPrefsStore();
        for (var i = 0; i < held.Length; i++)
        {
            store.SetInt($" Village_Reserve_Res_{i}", held[i]);
        }
        return store;
    }
}
