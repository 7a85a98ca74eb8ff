/*
 * Checks that a UIGallery opens and closes as a whole and keeps its items in order without
 * repeats. The constructor registers and loads a small scene, then takes the gallery and its
 * content object from it for the tests to use. Items are plain objects that AddItem puts under the
 * content, so their visibility follows the gallery root.
 */
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Framework.UI;

namespace Hearthvale.Framework.Tests.UI;

public sealed class UIGalleryTests : IDisposable
{
    private readonly EngineHost host = new();
    private readonly UIGallery gallery;
    private readonly GameObject content;

    public UIGalleryTests()
    {
        host.LoadScene(Register());
        // The gallery's root is inactive after loading, so the search has to include inactive
        // objects.
        gallery = host.FindObjectOfType<UIGallery>(includeInactive: true)!;
        content = host.Find("Content")!;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void OpeningAndClosingShowsAndHidesTheWholeStrip()
    {
        gallery.AddItem(new GameObject("Offer"));
        Assert.False(gallery.IsOpen);

        gallery.Open();
        Assert.True(gallery.IsOpen);
        Assert.True(gallery.Items[0].ActiveInHierarchy);

        gallery.Close();
        Assert.False(gallery.IsOpen);
        Assert.False(gallery.GameObject.ActiveSelf);
        Assert.False(gallery.Items[0].ActiveInHierarchy);
    }

    [Fact]
    public void ItemsAreLaidUnderTheContentInOrderOnceEachAndRemovingOneDestroysIt()
    {
        var first = new GameObject("First");
        var second = new GameObject("Second");
        gallery.AddItem(first);
        gallery.AddItem(second);
        // Adding an item already held neither repeats it nor moves it to the end.
        gallery.AddItem(first);

        Assert.Equal(new[] { first, second }, gallery.Items);
        Assert.Equal(new[] { "First", "Second" }, content.Transform.Children.Select(t => t.GameObject.Name));

        Assert.True(gallery.RemoveItem(first));
        // The item has already left the list, so the second removal reports false.
        Assert.False(gallery.RemoveItem(first));
        Assert.True(first.IsDestroyed);
        Assert.Equal(new[] { second }, gallery.Items);
    }

    private string Register()
    {
        host.Scenes.Register("Shop", scene =>
        {
            var root = scene.Create("Gallery");
            var strip = root.CreateChild("Content");
            // Switched off before the gallery is added, so it starts closed and IsOpen is false
            // until Open is called.
            root.SetActive(false);
            root.AddComponent(new UIGallery { Content = strip.Transform });
        });
        return "Shop";
    }
}
