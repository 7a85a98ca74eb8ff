/*
 * Starts a headless game with a filled banner, presses Tab again and again and measures where the
 * focused building's ring falls on the screen. The camera projects the ring to pixels, and the
 * result is compared with the screen's edges, the banner and the HUD plates, all as boxes in the
 * same coordinates.
 */
using System.Numerics;
using Hearthvale.Desktop.Headless;
using Hearthvale.Desktop.Tests.Overlays;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.UI;
using Hearthvale.Framework.Sdk;
using Hearthvale.Game.Buildings;
using Hearthvale.Game.Controls;

namespace Hearthvale.Desktop.Tests.Headless;

/// <summary>Tab picks only the buildings whose ring shows whole: on the screen and clear of the banner and the plates along the top.</summary>
public sealed class BuildingRingTests
{
    [Theory]
    [InlineData(800, 600, 150)]
    [InlineData(1280, 800, 125)]
    public void EveryBuildingTabPicksShowsItsRingBelowTheTopEdge(int width, int height, int ui)
    {
        using var host = AdRuns.Start(AdsOverride.Fill);
        HeadlessRunner.StartAtSizes(host, ui, null);
        AdRuns.Play(host, $"resize {width} {height}\nwait 3");
        var focus = host.FindObjectOfType<BuildingFocus>()!;
        var cam = Camera.GetMain(host)!;
        var sdk = host.FindObjectOfType<AdsSdk>()!;
        Assert.True(sdk.IsBannerShowing);
        var bannerWidth = sdk.BannerWidth * host.Screen.ScaleFactor;
        // Centred along the top, since y grows upwards here. The banner's size is multiplied by
        // the scale factor to reach pixels: 320 at 1.25 is 400, from x 440 on a screen 1280 wide.
        var banner = new Rect((width - bannerWidth) / 2f, height - sdk.BannerHeight * host.Screen.ScaleFactor, bannerWidth, sdk.BannerHeight * host.Screen.ScaleFactor);
        var plates = new[] { "WoodChip", "StoneChip", "WheatChip", "CoinsChip", "HudShopButton", "HudOptionsButton", "HudPauseButton" }
            .Select(n => Box((RectTransform)host.Find(n)!.Transform)).Append(banner).ToList();

        var picked = new HashSet<string>();
        for (var i = 0; i < 24; i++)
        {
            AdRuns.Play(host, "key Tab");
            var building = Assert.IsAssignableFrom<Engine.Core.GameObject>(focus.Focused);
            picked.Add(building.Name);
            var radius = building.GetComponent<FireplaceController>() != null ? focus.fireRingRadius : focus.houseRingRadius;
            // Four points on the ground circle, projected one by one; the box round them stands
            // for the ring on screen.
            var points = new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ }
                .Select(edge => cam.WorldToScreenPoint(building.Transform.Position + edge * radius)).ToList();
            var ring = new Rect(points.Min(p => p.X), points.Min(p => p.Y), points.Max(p => p.X) - points.Min(p => p.X), points.Max(p => p.Y) - points.Min(p => p.Y));
            Assert.True(ring.X >= 0f && ring.Y >= 0f && ring.Max.X <= width && ring.Max.Y <= height, $"{building.Name}'s ring at {ring} leaves the {width}x{height} screen");
            // The comparisons are strict, so boxes that only touch do not overlap. With no overlap
            // the result is the default Rect, which the next check takes as clear.
            var under = plates.FirstOrDefault(p => p.X < ring.Max.X && ring.X < p.Max.X && p.Y < ring.Max.Y && ring.Y < p.Max.Y);
            Assert.True(under == default, $"{building.Name}'s ring at {ring} lies under the top edge's {under}");
        }
        // Keeps the loop from passing on a single building picked 24 times.
        Assert.True(picked.Count >= 2, "Tab went round fewer than two buildings: " + string.Join(", ", picked));
    }

    private static Rect Box(RectTransform rect)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rect.GetWorldCorners(c);
        // Corners 0 and 2 are opposite ones; Min and Abs give a positive size whichever comes
        // first.
        return new Rect(MathF.Min(c[0].X, c[2].X), MathF.Min(c[0].Y, c[2].Y), MathF.Abs(c[2].X - c[0].X), MathF.Abs(c[2].Y - c[0].Y));
    }
}
