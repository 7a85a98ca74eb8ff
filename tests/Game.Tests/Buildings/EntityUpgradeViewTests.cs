/*
 * Fills the build and upgrade panel through View.Initialize and checks its rows, labels, buttons
 * and handlers against the reserve the village holds. StoreHolding writes the reserve into a store
 * that must be handed to PanelVillage at construction. Tests that only read what Initialize set
 * leave the panel closed, while those that click or measure call Open first, which also waits out
 * the transition.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Content;
using Hearthvale.Game.Economy;
using Hearthvale.Game.Tests.Panels;
using Hearthvale.Game.Tests.Support;

namespace Hearthvale.Game.Tests.Buildings;

public class EntityUpgradeViewTests
{
    /// <summary>
    /// In the order of the resource indexes: the same i picks the row here, its label in
    /// resourceCostTexts, and its entry in the held and price arrays.
    /// </summary>
    private static readonly string[] Rows = { "WoodCost", "StoneCost", "WheatCost" };

    /// <summary>
    /// A price of zero or less hides its row and never blocks the button, as -4 and 0 do in the
    /// last case. One short resource is enough to block it: 10/5 wood does not make up for 1/2
    /// stone.
    /// </summary>
    public static TheoryData<int[], int[], string?[], bool> Prices => new()
    {
        // held, price, each row's text (null: row hidden; a trailing "~" marks half alpha), affordable
        { new[] { 0, 2, 0 }, new[] { 0, 5, 0 }, new[] { null, "2/5~", null }, false },
        { new[] { 12, 0, 0 }, new[] { 30, 0, 0 }, new[] { "12/30~", null, null }, false },
        { new[] { 4, 5, 6 }, new[] { 4, 5, 6 }, new[] { "4/4", "5/5", "6/6" }, true },
        { new[] { 10, 1, 3 }, new[] { 5, 2, 3 }, new[] { "10/5", "1/2~", "3/3" }, false },
        { new[] { 0, 0, 0 }, new[] { 0, 0, 0 }, new string?[] { null, null, null }, true },
        { new[] { 99, 99, 99 }, new[] { -4, 0, 1 }, new[] { null, null, "99/1" }, true },
    };

    [Theory]
    [MemberData(nameof(Prices))]
    public void RowsShowOnlyWhatThePriceHoldsHalfFadedWhereShortAndTheButtonOnlyWhenAffordable(int[] held, int[] price, string?[] rows, bool affordable)
    {
        using var village = new PanelVillage(StoreHolding(held));

        village.View.Initialize(0, 5, new ResourceSet(price), "Fireplace", null, () => { });

        for (var i = 0; i < Rows.Length; i++)
        {
            // The row itself is looked up even when it should be hidden, so the check is on its
            // active flag and not on whether it exists.
            var row = village.Find(Rows[i]);
            Assert.Equal(rows[i] != null, row.ActiveSelf);
            if (rows[i] is not { } expected)
            {
                continue;
            }
            var label = village.View.resourceCostTexts[i];
            // The marker is stripped before the text is compared and then decides the alpha:
            // "1/2~" expects the text "1/2" at 0.5.
            Assert.Equal(expected.TrimEnd('~'), label.Text);
            Assert.Equal(expected.EndsWith('~') ? 0.5f : 1f, label.Color.A);
        }
        Assert.Equal(affordable, village.View.upgradeButton!.Interactable);
    }

    [Fact]
    public void AFadedRowKeepsItsColourAndComesBackOpaqueWhenAffordable()
    {
        using var village = new PanelVillage(StoreHolding(new[] { 12, 0, 0 }));
        var label = village.View.resourceCostTexts[0];
        // Taken before the first fill, so both later checks compare the whole colour with the
        // untouched one, and a change in red, green or blue fails as well as a wrong alpha.
        var colour = label.Color;

        village.View.Initialize(0, 5, new ResourceSet(30, 0, 0), "Fireplace", null, () => { });
        Assert.Equal(colour.WithAlpha(0.5f), label.Color);

        // The same 12 wood that fell short of 30 covers 10, so only the new price can bring the
        // row back to full alpha.
        village.View.Initialize(0, 5, new ResourceSet(10, 0, 0), "Fireplace", null, () => { });
        Assert.Equal(colour.WithAlpha(1f), label.Color);
    }

    /// <summary>
    /// Levels are zero-based indexes and -1 means not built. The line shows the index plus one, so
    /// 0 reads "Level 1/5" and 3 reads "Level 4/5".
    /// </summary>
    [Theory]
    [InlineData(-1, "BuildButton", null)]
    [InlineData(0, "UpgradeButton", "Level 1/5")]
    [InlineData(3, "UpgradeButton", "Level 4/5")]
    public void AnUnbuiltHouseOffersTheBuildButtonAndNoLevelLine(int level, string visibleButton, string? levelLine)
    {
        using var village = new PanelVillage();
        var icon = new Icons().Stone;

        village.View.Initialize(level, 5, new ResourceSet(0, 0, 0), "House", icon, () => { });

        Assert.Equal("House", village.View.headerText!.Text);
        Assert.Same(icon, village.View.headerIcon!.Sprite);
        // Both buttons are checked in each case, so showing the two together fails just as showing
        // the wrong one does.
        Assert.Equal(visibleButton == "BuildButton", village.Find("BuildButton").ActiveSelf);
        Assert.Equal(visibleButton == "UpgradeButton", village.Find("UpgradeButton").ActiveSelf);
        Assert.Equal(levelLine != null, village.View.levelText!.GameObject.ActiveSelf);
        if (levelLine != null)
        {
            Assert.Equal(levelLine, village.View.levelText.Text);
        }
    }

    [Fact]
    public void FillingThePanelForOneEntityAfterAnotherLeavesOnlyTheLastHandler()
    {
        using var village = new PanelVillage(StoreHolding(new[] { 50, 50, 50 }));
        var pressed = new List<string>();
        // A price of nothing keeps the buttons interactable, so the click below tests the handlers
        // and not the cost.
        var free = new ResourceSet(0, 0, 0);

        // Level -1 gives its handler to the build button, while levels 1 and 0 both give theirs to
        // the upgrade button. The third call must therefore replace the second's handler, or one
        // click would log two entries.
        village.View.Initialize(-1, 3, free, "House", null, () => pressed.Add("build house 2"));
        village.View.Initialize(1, 3, free, "House", null, () => pressed.Add("upgrade house 1"));
        village.View.Initialize(0, 5, free, "Fireplace", null, () => pressed.Add("fire"));
        Open(village);

        village.Click(PanelVillage.Centre(village.Find("UpgradeButton")));

        Assert.Equal(new[] { "fire" }, pressed);
        Assert.Equal(1, village.View.upgradeButton!.OnClick.ListenerCount);
        // The hidden build button keeps the handler it was last given.
        Assert.Equal(1, village.View.buildButton!.OnClick.ListenerCount);
        // Invoked directly, since a hidden button cannot be reached by a click at its place on
        // screen.
        village.View.buildButton.OnClick.Invoke();
        Assert.Equal(new[] { "fire", "build house 2" }, pressed);
    }

    [Fact]
    public void ResourcesArrivingWhileOpenChangeNothingUntilThePanelIsFilledAgain()
    {
        using var village = new PanelVillage(StoreHolding(new[] { 2, 0, 0 }));
        var price = new ResourceSet(5, 0, 0);
        village.View.Initialize(0, 2, price, "Fireplace", null, () => { });
        Open(village);

        // Adds ten wood to the two held. The panel must go on showing 2/5 until Initialize reads
        // the reserve again and gives 12/5.
        village.Village.Reserve.OffloadResources(new[] { 10, 0, 0 });
        village.Run(0.5f);

        Assert.Equal("2/5", village.View.resourceCostTexts[0].Text);
        Assert.False(village.View.upgradeButton!.Interactable);

        village.View.Initialize(0, 2, price, "Fireplace", null, () => { });
        Assert.Equal("12/5", village.View.resourceCostTexts[0].Text);
        Assert.True(village.View.upgradeButton.Interactable);
    }

    [Fact]
    public void AnUnaffordableButtonIgnoresTheClickAndTheCloseControlHidesThePanel()
    {
        // Built without a prepared store, so the test relies on the default reserve holding less
        // than the ten wood asked for.
        using var village = new PanelVillage();
        var pressed = 0;
        village.View.Initialize(-1, 3, new ResourceSet(10, 0, 0), "House", null, () => pressed++);
        Open(village);

        village.Click(PanelVillage.Centre(village.Find("BuildButton")));
        Assert.Equal(0, pressed);

        village.Click(PanelVillage.Centre(village.Find("ClosePanelButton")));
        var group = PanelVillage.Group(village.View);
        // Closing has two stages: the group stops taking input at the click, and the object goes
        // inactive only once the transition has run.
        Assert.False(group.Interactable);
        village.Run(village.UI.panelTransitionDuration + 0.05f);
        Assert.False(village.View.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(1920, 1080)]
    [InlineData(720, 1280)]
    [InlineData(480, 320)]
    [InlineData(2560, 600)]
    public void TheOpenPanelSitsWholeAndCentredOnScreenAtAnyWindowSize(int width, int height)
    {
        using var village = new PanelVillage();
        // The size is set before the panel is filled and opened, so the frames run by Open lay it
        // out for this window.
        village.Host.Screen.Width = width;
        village.Host.Screen.Height = height;
        village.View.Initialize(0, 5, new ResourceSet(1, 1, 1), "Fireplace", null, () => { });
        Open(village);

        // The corners are compared directly with the window's width and height, so this panel's
        // world units must equal screen pixels.
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)village.View.Transform).GetWorldCorners(corners);
        foreach (var corner in corners)
        {
            Assert.InRange(corner.X, 0f, width);
            Assert.InRange(corner.Y, 0f, height);
        }
        var centre = PanelVillage.Centre(village.View.GameObject);
        Assert.Equal(width / 2f, centre.X, 1);
        Assert.Equal(height / 2f, centre.Y, 1);
        // Drawn over whatever else the HUD holds.
        var holder = village.View.Transform.Parent!;
        // Later siblings are drawn over earlier ones, so the last index means on top. The check is
        // on the view's parent, because that is what sits beside the other HUD parts.
        Assert.Equal(holder.Parent!.ChildCount - 1, holder.GetSiblingIndex());
    }

    /// <summary>
    /// Runs a little past the transition, so that clicks and measurements meet a panel that has
    /// come to rest.
    /// </summary>
    private static void Open(PanelVillage village)
    {
        village.Manager.Show(village.View);
        village.Run(village.UI.panelTransitionDuration + 0.05f);
    }

    /// <summary>
    /// The leading space is part of the key, and without it the village would not find the amounts.
    /// The array position is the resource index.
    /// </summary>
    private static RecordingStore StoreHolding(int[] held)
    {
        var store = new RecordingStore();
        for (var i = 0; i < held.Length; i++)
        {
            store.SetInt($" Village_Reserve_Res_{i}", held[i]);
        }
        return store;
    }
}
