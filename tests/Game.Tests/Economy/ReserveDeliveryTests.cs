using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Storage;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Content;
using Hearthvale.Game.Shell.Ui;
using Hearthvale.Game.Economy;
using Hearthvale.Game.Tests.Support;

namespace Hearthvale.Game.Tests.Economy;

/// <summary>What the counters show when the shop delivers: the new amounts on the frame of the purchase, readable through their pulse.</summary>
[Collection("GameStatics")]
public sealed class ReserveDeliveryTests
{
    [Theory]
    // A purchase as small as the first, and one whose figures fill the counter.
    [InlineData(0, "60", "100")]
    [InlineData(9_950, "10.0k", "100")]
    public void APurchaseShowsTheNewAmountsOnItsFrameAndThePulseNeverPutsTheDigitsUnderAnything(int woodBefore, string woodAfter, string coinsAfter)
    {
        var store = new MemoryPrefsStore();
        store.SetInt(ShellScene.CoinsKey, 140);
        store.SetInt(" Village_Reserve_Res_0", woodBefore);
        using var game = new ShellGame(GameStart.Playing(0), store);
        game.Frames(1);
        game.Tap(ShellUiBuilder.ShopButtonName);
        game.Seconds(0.4f);
        var wood = ReserveController.Instance!.resourceAmountTexts[0];
        var rest = Box((RectTransform)wood.Transform);

        game.Tap(ShellUiBuilder.ShopItemPrefix + "0");

        Assert.Equal((woodAfter, coinsAfter), (wood.Text, game.Shell.Ui.CoinsText.Text));
        var grew = false;
        for (var frame = 0; frame < 30; frame++)
        {
            var box = Box((RectTransform)wood.Transform);
            grew |= box.Max.X > rest.Max.X + 1f;
            Assert.Equal(woodAfter, wood.Text);
            // The digits grow to the right from where they stand, away from the icon...
            Assert.Equal(rest.Min.X, box.Min.X, 0.5f);
            // ...and nothing of the HUD is drawn over them.
            Assert.Empty(DrawnOver(wood, box));
            game.Frames(1);
        }
        Assert.True(grew, "the number did not pulse");
        Assert.Equal(Vector3.One, wood.Transform.LocalScale);
    }

    [Fact]
    public void AWorkersLoadStillLandsOnTheNumberAfterItsPulsesWhileAPurchaseLandsAtOnce()
    {
        using var village = new TestVillage();
        var reserve = village.Reserve;

        reserve.OffloadResources(new[] { 3, 0, 0 });
        reserve.DeliverResources(new[] { 0, 45, 0 });

        Assert.Equal(new[] { "0", "45", "0" }, Enumerable.Range(0, 3).Select(village.Label));
        village.Run(0.35f);
        Assert.Equal(new[] { "3", "45", "0" }, Enumerable.Range(0, 3).Select(village.Label));
        Assert.Equal(45, village.Store.GetInt(" Village_Reserve_Res_1", -1));
    }

    // The images of the HUD's canvas painted after the label (later in the tree) that cover part of it.
    private static List<string> DrawnOver(TextLabel label, (Vector2 Min, Vector2 Max) box)
    {
        var canvas = label.GameObject.GetComponentInParent<Canvas>()!;
        var order = new List<Transform>();
        Walk(canvas.Transform, order);
        var covering = new List<string>();
        foreach (var t in order.Skip(order.IndexOf(label.Transform) + 1))
        {
            if (t.GameObject.GetComponent<Image>() is { Enabled: true } image && image.Color.A > 0f && CanvasGroup.EffectiveAlpha(t) > 0f)
            {
                var other = Box((RectTransform)t);
                if (other.Min.X < box.Max.X && box.Min.X < other.Max.X && other.Min.Y < box.Max.Y && box.Min.Y < other.Max.Y)
                {
                    covering.Add(t.GameObject.Name);
                }
            }
        }
        return covering;
    }

    private static void Walk(Transform t, List<Transform> order)
    {
        if (!t.GameObject.ActiveSelf)
        {
            return;
        }
        order.Add(t);
        foreach (var child in t.Children)
        {
            Walk(child, order);
        }
    }

    private static (Vector2 Min, Vector2 Max) Box(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return (new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y));
    }
}
