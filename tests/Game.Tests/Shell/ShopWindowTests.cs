/*
 * Checks the shop window on a headless shell: its gallery opening and closing with it, the words
 * on each item in several languages, and the layout of the labels. xUnit builds the class anew for
 * each test, so every test gets its own ShellUiHost, and Dispose releases it. The tests open the
 * window through GameWindowDirectory, mostly let 0.3 simulated seconds pass, then look up items
 * and their named parts. Box, Inside and Overlap turn the widgets' corners into bounds that can be
 * compared.
 */
using System.Numerics;
using Hearthvale.Engine.UI;
using Hearthvale.Framework.Windows;
using Hearthvale.Game.Shell.Ui;
using Hearthvale.Game.Shell;
using Hearthvale.Game.Texts;

namespace Hearthvale.Game.Tests.Shell;

public sealed class ShopWindowTests : IDisposable
{
    private readonly ShellUiHost shell = new();

    public void Dispose() => shell.Dispose();

    [Fact]
    public void OpeningTheShopOpensItsGalleryOfOffers()
    {
        var gallery = shell.Ui.Shop.m_uiGallery!;
        // Hidden before the opening, so the checks below can only pass through what the opening
        // does.
        Assert.False(gallery.GameObject.ActiveSelf);

        Assert.Same(shell.Ui.Shop, GameWindowDirectory.OpenShopWindow());
        shell.Seconds(0.3f);

        Assert.True(gallery.IsOpen);
        Assert.True(gallery.GameObject.ActiveInHierarchy);
        Assert.Equal(new[] { "ShopItem_0", "ShopItem_1", "ShopItem_2", "ShopItem_3" }, gallery.Items.Select(i => i.Name));
    }

    [Fact]
    public void TheCloseButtonClosesTheWindowAsThePlayerAndTheGalleryAfterTheWindowBeganClosing()
    {
        var shop = GameWindowDirectory.OpenShopWindow()!;
        shell.Seconds(0.3f);
        var gallery = shop.m_uiGallery!;
        var heard = new List<(WindowCloseMode Mode, bool GalleryOpen)>();
        // The gallery's state is read inside the handler, because after the tap both are closed
        // and their order can no longer be told.
        shop.Closed += (_, mode, _) => heard.Add((mode, gallery.IsOpen));

        shell.Tap(ShellUiBuilder.ShopCloseButtonName, shop);

        // The tap must raise Closed once, as the player's Regular close, with the gallery still
        // open at that moment.
        Assert.Equal(new[] { (WindowCloseMode.Regular, true) }, heard);
        Assert.False(gallery.IsOpen);
        Assert.False(shop.IsOpen);
        // IsOpen is false straight after the tap, but the object is only required to be inactive
        // once this time has passed.
        shell.Seconds(0.3f);
        Assert.False(shop.GameObject.ActiveSelf);
    }

    [Fact]
    public void ACloseByTheGameClosesTheGalleryTooAndAReopeningBringsItBack()
    {
        var shop = GameWindowDirectory.OpenShopWindow()!;
        shop.Close(WindowCloseMode.NonUserControlled, false);
        Assert.False(shop.m_uiGallery!.IsOpen);

        // No time runs between the close and this call, so the reopening has to work on a window
        // that has only just been closed.
        GameWindowDirectory.OpenShopWindow();

        Assert.True(shop.IsOpen);
        Assert.True(shop.m_uiGallery.IsOpen);
    }

    [Theory]
    [InlineData(0, "Cart of logs", "+60 wood", "40 coins")]
    [InlineData(1, "Cart of stone", "+45 stone", "50 coins")]
    [InlineData(2, "Sacks of wheat", "+50 wheat", "40 coins")]
    [InlineData(3, "Free cart", "+20 wood\n+15 stone\n+15 wheat", "Watch a video")]
    public void EveryItemSaysWhatItGivesAndWhatItCosts(int index, string name, string gives, string costs)
    {
        var gallery = GameWindowDirectory.OpenShopWindow()!.m_uiGallery!;
        shell.Seconds(0.3f);
        var item = gallery.Items[index];

        // Reads the label on the item's child of that name; a missing child or label fails the
        // test with a null reference.
        string Text(string part) => item.Transform.Find(part)!.GameObject.GetComponent<TextLabel>()!.Text;

        Assert.Equal((name, gives, costs), (Text("Name"), Text("Gives"), Text("Price")));
        var bought = item.GetComponent<ShopOffer>();
        // An item carries either a ShopOffer, whose price and bundle are both compared, or a
        // ShopRewardedOffer, where only the bundle is: its "Watch a video" is checked by the
        // literal text above alone.
        if (bought != null)
        {
            // The words follow what the item really pays and delivers.
            Assert.Equal(ShopOffer.PriceText(bought.m_price, Catalogue.Of(shell.Host)), costs);
            Assert.Equal(ShopOffer.GivesText(bought.m_bundle, Catalogue.Of(shell.Host)), gives);
        }
        else
        {
            Assert.Equal(ShopOffer.GivesText(item.GetComponent<ShopRewardedOffer>()!.m_bundle, Catalogue.Of(shell.Host)), gives);
        }
    }

    // The amounts take the form their count calls for, in the language chosen while the shop is open.
    [Theory]
    [InlineData("ru", 0, "Воз брёвен", "+60 брёвен", "40 монет")]
    [InlineData("pl", 1, "Wóz kamienia", "+45 kamieni", "50 monet")]
    [InlineData("pl", 3, "Darmowy wóz", "+20 kłód\n+15 kamieni\n+15 snopów", "Obejrzyj wideo")]
    [InlineData("fr", 2, "Sacs de blé", "+50 blé", "40 pièces")]
    public void InAnotherLanguageEveryItemSaysItInThatLanguage(string code, int index, string name, string gives, string costs)
    {
        var gallery = GameWindowDirectory.OpenShopWindow()!.m_uiGallery!;
        shell.Seconds(0.3f);
        // Set after the items were built and with no frame run afterwards, so the labels must
        // already read in the new language when they are looked up next.
        Catalogue.Of(shell.Host).SetLanguage(Languages.Find(code)!);
        var item = gallery.Items[index];

        string Text(string part) => item.Transform.Find(part)!.GameObject.GetComponent<TextLabel>()!.Text;

        Assert.Equal((name, gives, costs), (Text("Name"), Text("Gives"), Text("Price")));
    }

    [Fact]
    public void TheFreeCartsPictureShowsEachResourceOfItsMix()
    {
        var gallery = GameWindowDirectory.OpenShopWindow()!.m_uiGallery!;
        shell.Seconds(0.3f);
        var free = gallery.Items[3];
        var images = new List<Image>();
        free.GetComponentsInChildren(images);
        // The search can return the item's own image too, so that one is left out and only the
        // pictures inside it count. An image without a sprite gives null here instead of failing.
        var shown = images.Where(i => i.GameObject != free).Select(i => i.Sprite?.Name).ToList();

        Assert.Contains("icon_wood", shown);
        Assert.Contains("icon_stone", shown);
        Assert.Contains("icon_wheat", shown);
    }

    [Fact]
    public void EveryItemsTextsLieInsideItAndClearOfOneAnother()
    {
        var gallery = GameWindowDirectory.OpenShopWindow()!.m_uiGallery!;
        shell.Seconds(0.3f);
        var labels = new List<TextLabel>();
        foreach (var item in gallery.Items)
        {
            labels.Clear();
            item.GetComponentsInChildren(labels);
            var box = Box((RectTransform)item.Transform);
            var texts = labels.Select(l => (l.Name, Box: Box((RectTransform)l.Transform))).ToList();
            Assert.All(texts, t => Assert.True(Inside(t.Box, box), $"{item.Name}: {t.Name} reaches out of the item"));
            // Each label is compared only with those after it, so a pair is tested once and no
            // label against itself: three labels give 0-1, 0-2 and 1-2.
            foreach (var (a, i) in texts.Select((t, i) => (t, i)))
            {
                foreach (var b in texts.Skip(i + 1))
                {
                    Assert.False(Overlap(a.Box, b.Box), $"{item.Name}: {a.Name} runs into {b.Name}");
                }
            }
        }
    }

    /// <summary>
    /// Gives the bounds in world space as (left, bottom, right, top) in X, Y, Z, W. Corners 0 and 2
    /// lie diagonally opposite, so they are enough for an unrotated rectangle, and Min and Max keep
    /// the order right whichever comes first: (10, 20) and (110, 60) give (10, 20, 110, 60).
    /// </summary>
    private static Vector4 Box(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return new Vector4(MathF.Min(corners[0].X, corners[2].X), MathF.Min(corners[0].Y, corners[2].Y), MathF.Max(corners[0].X, corners[2].X), MathF.Max(corners[0].Y, corners[2].Y));
    }

    /// <summary>
    /// The 0.01 lets rounding pass: a right edge at 100.005 still lies inside an outer edge at 100,
    /// one at 100.02 does not.
    /// </summary>
    private static bool Inside(Vector4 inner, Vector4 outer) =>
        inner.X >= outer.X - 0.01f && inner.Y >= outer.Y - 0.01f && inner.Z <= outer.Z + 0.01f && inner.W <= outer.W + 0.01f;

    // Touching edges are not an overlap.
    private static bool Overlap(Vector4 a, Vector4 b) =>
        a.X < b.Z - 0.01f && b.X < a.Z - 0.01f && a.Y < b.W - 0.01f && b.Y < a.W - 0.01f;
}
