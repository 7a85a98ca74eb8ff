/*
 * Checks that built houses, their workers and the cards in the hand stay in step, and that
 * selection and colours reach the right worker's body. The tests start a whole VillageHost, some
 * from a prepared prefs store, and take the roster from VillagersManager.Instance, which has to be
 * read after the host has started. Houses give the expected workers, the roster gives the order,
 * and each card leads back to its worker through its CardData. Colours and outlines are read from
 * the renderers' materials, so the tests see what would be drawn.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.Storage;
using Hearthvale.Game.Buildings;
using Hearthvale.Game.Deck;
using Hearthvale.Game.Harvest;
using Hearthvale.Game.Tests.Support;

namespace Hearthvale.Game.Tests.Harvest;

public class RosterTests
{
    private static readonly int OutlineColor = ShaderProperty.PropertyToId("_OutlineColor");
    private static readonly int OutlineWidth = ShaderProperty.PropertyToId("_OutlineWidth");
    private static readonly int BaseColor = ShaderProperty.PropertyToId("_BaseColor");

    /// <summary>
    /// Fails the test when the card carries anything but CardData, instead of returning null.
    /// </summary>
    private static Villager WorkerOf(OptionCard card) => Assert.IsType<CardData>(card.GenericData).Villager;

    [Fact]
    public void EveryBuiltHouseHasOneWorkerUnderTheRosterAndOneCardInItsTypesColourAndAvatarInCreationOrder()
    {
        var store = new MemoryPrefsStore();
        // The reserve is stocked before the village loads, so that the house built further down
        // does not fail for want of resources.
        for (var i = 0; i < 3; i++)
        {
            store.SetInt($" Village_Reserve_Res_{i}", 500);
        }
        // Two standing houses of type 0, then three built earlier: two of type 1 and one of type 2.
        foreach (var (house, level, type) in new[] { ("House_03", 0, 1), ("House_04", 1, 2), ("House_05", 0, 1) })
        {
            store.SetInt($" Village_{house}_Level", level);
            store.SetInt($" Village_{house}_LevelDataIndex", type);
        }
        store.SetInt(" Village_HouseManager_NextHouseDataIndex", 2);
        using var v = new VillageHost(store);
        v.Run(0.5f);
        var roster = VillagersManager.Instance;
        var types = v.Get<HouseManager>().HouseLevelDatas;
        // Guards the card checks: if both types shared a colour or an avatar, a card of the wrong
        // type would pass unnoticed.
        Assert.NotEqual(types[0].CardColor, types[1].CardColor);
        Assert.NotSame(types[0].VillagerAvatar, types[1].VillagerAvatar);

        AssertOneCardPerWorker();

        // A house built now adds its worker and card at the end of the hand.
        var built = v.Host.Find("House_06")!.GetComponent<House>()!;
        // The click comes first, then the build button; the following run gives the house time to
        // produce its worker and card. Five workers become six.
        built.PointerClickHandler();
        built.OnBuildButton();
        v.Run(1.5f);
        Assert.Equal(6, roster.Villagers.Count);
        Assert.Same(built.Villager, roster.Villagers[^1]);
        AssertOneCardPerWorker();

        // Runs before and after the build, re-reading houses and hand each time, so that the same
        // rules are applied to the loaded and the grown village.
        void AssertOneCardPerWorker()
        {
            // A house counts as built from level 0 upwards; a lower index marks an empty plot.
            var houses = v.Host.FindObjectsOfType<House>().Where(h => h.LevelIndex >= 0).ToList();
            var hand = PointerDriver.HandLeftToRight(v.Host);
            Assert.Equal(houses.Count, roster.Villagers.Count);
            // Houses are found in no promised order, so they are compared as sets. The hand is
            // then compared in sequence, which ties card order to roster order.
            Assert.Equal(houses.Select(h => h.Villager!).ToHashSet(), roster.Villagers.ToHashSet());
            Assert.Equal(roster.Villagers, hand.Select(WorkerOf));
            foreach (var card in hand)
            {
                var worker = WorkerOf(card);
                // Single also fails when two houses claim the same worker or none does.
                var type = types[houses.Single(h => h.Villager == worker).AssignedLevelDataIndex];
                Assert.Same(roster.Transform, worker.Transform.Parent);
                Assert.Equal(type.CardColor, card.backgroundImage.Color);
                Assert.Equal(type.CardColor, card.bgImage.Color);
                Assert.Same(type.VillagerAvatar, card.image.Sprite);
            }
            // The hand is laid out again with each card: one slot each, evenly spaced.
            var gaps = hand.Zip(hand.Skip(1), (l, r) => r.Transform.LocalPosition.X - l.Transform.LocalPosition.X).ToList();
            Assert.All(gaps, g => Assert.Equal(gaps[0], g, 2));
            Assert.True(gaps[0] > 0f);
        }
    }

    [Fact]
    public void SelectingOneWorkerThenAnotherLeavesTheFirstOutlinedAsDeselectedAndHalted()
    {
        using var v = new VillageHost();
        v.Run(0.3f);
        var roster = VillagersManager.Instance;
        var a = roster.Villagers[0];
        var b = roster.Villagers[1];

        roster.SetSelection(a);
        roster.SetSelection(b);

        Assert.Equal(roster.DeselectedOutlineColor, a.BodyMaterial.GetColor(OutlineColor));
        Assert.Equal(roster.DeselectedOutlineWidth, a.BodyMaterial.GetFloat(OutlineWidth));
        Assert.Equal(roster.SelectedOutlineColor, b.BodyMaterial.GetColor(OutlineColor));
        Assert.Equal(roster.SelectedOutlineWidth, b.BodyMaterial.GetFloat(OutlineWidth));
        Assert.NotEqual(roster.SelectedOutlineColor, roster.DeselectedOutlineColor);

        // Choosing the selected worker again keeps it selected and free to walk.
        roster.SetSelection(b);
        // Both positions are taken before either order is given, since each worker is sent to
        // where the other stands.
        var fromA = a.Transform.Position;
        var fromB = b.Transform.Position;
        // Each to the other's door: far apart, and walkable since a worker stands there.
        roster.SetVillagerDestination(a, fromB);
        roster.SetVillagerDestination(b, fromA);
        v.Run(3f);

        // Halted means that the deselected worker ignores its destination; the small tolerance
        // allows for settling on the spot.
        Assert.True(Vector3.Distance(fromA, a.Transform.Position) < 0.05f, $"the deselected worker moved to {a.Transform.Position}");
        Assert.True(Vector3.Distance(fromB, b.Transform.Position) > 2f, $"the selected worker stayed at {b.Transform.Position}");
        Assert.Equal(roster.SelectedOutlineColor, b.BodyMaterial.GetColor(OutlineColor));
    }

    [Fact]
    public void AWorkerWearsItsColourOnItsTunicAndTheDarkerOneOnItsTrousersAndTheOutlineOnItsWholeBody()
    {
        using var v = new VillageHost();
        v.Run(0.3f);
        var roster = VillagersManager.Instance;
        var worker = roster.Villagers[0];
        var drawn = new List<SkinnedBodyRenderer>();
        worker.GameObject.GetComponentsInChildren(drawn, true);
        Color Base(MeshRenderer r) => r.RenderMaterial!.GetColor(BaseColor);

        // The template's two tones.
        var tunic = Base(worker.primaryColoredRenderers[0]);
        var trousers = Base(worker.secondaryColoredRenderers[0]);
        Assert.Equal(Hearthvale.Game.Content.Models.Palette.WorkerColor, tunic);
        Assert.True(trousers.R < tunic.R && trousers.G < tunic.G && trousers.B < tunic.B, $"trousers {trousers} are not darker than the tunic {tunic}");

        // H 220°, S 0.75, V 0.8 lowered by 0.3 to V 0.5.
        worker.SetColor(new Color(0.2f, 0.4f, 0.8f));
        // Lowering V from 0.8 to 0.5 at the same hue and saturation scales each channel by 0.625:
        // 0.2 becomes 0.125, 0.4 becomes 0.25 and 0.8 becomes 0.5.
        Assert.All(worker.primaryColoredRenderers, r => Assert.Equal(new Color(0.2f, 0.4f, 0.8f), Base(r)));
        Assert.All(worker.secondaryColoredRenderers, r =>
        {
            var c = Base(r);
            Assert.Equal(0.125f, c.R, 4);
            Assert.Equal(0.25f, c.G, 4);
            Assert.Equal(0.5f, c.B, 4);
            Assert.Equal(1f, c.A);
        });
        // What is neither tunic nor trousers must stay untinted. The check for an empty list
        // matters, as Assert.All passes when there is nothing to look at.
        var bare = drawn.Except(worker.primaryColoredRenderers).Except(worker.secondaryColoredRenderers).ToList();
        Assert.NotEmpty(bare);
        Assert.All(bare, r => Assert.Equal(Color.White, Base(r)));
        // The other worker keeps the template's colours.
        Assert.Equal(tunic, Base(roster.Villagers[1].primaryColoredRenderers[0]));

        roster.SetSelection(worker);
        // The outline is tested on every renderer found, the untinted ones included, unlike the
        // worker's colour.
        Assert.All(drawn, r => Assert.Equal(roster.SelectedOutlineWidth, r.RenderMaterial!.GetFloat(OutlineWidth)));
        Assert.All(drawn, r => Assert.Equal(roster.SelectedOutlineColor, r.RenderMaterial!.GetColor(OutlineColor)));
        roster.SetSelection(roster.Villagers[1]);
        Assert.All(drawn, r => Assert.Equal(roster.DeselectedOutlineWidth, r.RenderMaterial!.GetFloat(OutlineWidth)));
    }
}
