using Hearthvale.Framework.Windows;
using Hearthvale.Game.Content.Shell;
using Hearthvale.Game.Shell;

namespace Hearthvale.Game.Tests.Shell;

[Collection("GameStatics")]
public sealed class ShopWindowTests : IDisposable
{
    private readonly ShellUiHost shell = new();

    public void Dispose() => shell.Dispose();

    [Fact]
    public void Opening_the_shop_opens_its_gallery_of_offers()
    {
        var gallery = shell.Ui.Shop.m_uiGallery!;
        Assert.False(gallery.GameObject.ActiveSelf);

        Assert.Same(shell.Ui.Shop, GameWindowDirectory.OpenShopWindow());
        shell.Seconds(0.3f);

        Assert.True(gallery.IsOpen);
        Assert.True(gallery.GameObject.ActiveInHierarchy);
        Assert.Equal(new[] { "ShopItem_0", "ShopItem_1", "ShopItem_2", "ShopItem_3" }, gallery.Items.Select(i => i.Name));
    }

    [Fact]
    public void The_close_button_closes_the_window_as_the_player_and_the_gallery_after_the_window_began_closing()
    {
        var shop = GameWindowDirectory.OpenShopWindow()!;
        shell.Seconds(0.3f);
        var gallery = shop.m_uiGallery!;
        var heard = new List<(WindowCloseMode Mode, bool GalleryOpen)>();
        shop.Closed += (_, mode, _) => heard.Add((mode, gallery.IsOpen));

        shell.Tap(ShellUiBuilder.ShopCloseButtonName, shop);

        Assert.Equal(new[] { (WindowCloseMode.Regular, true) }, heard);
        Assert.False(gallery.IsOpen);
        Assert.False(shop.IsOpen);
        shell.Seconds(0.3f);
        Assert.False(shop.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_close_by_the_game_closes_the_gallery_too_and_a_reopening_brings_it_back()
    {
        var shop = GameWindowDirectory.OpenShopWindow()!;
        shop.Close(WindowCloseMode.NonUserControlled, false);
        Assert.False(shop.m_uiGallery!.IsOpen);

        GameWindowDirectory.OpenShopWindow();

        Assert.True(shop.IsOpen);
        Assert.True(shop.m_uiGallery.IsOpen);
    }
}
