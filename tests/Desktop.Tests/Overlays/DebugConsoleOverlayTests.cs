/*
 * Plays scripted keys and clicks into a headless host and checks how the debug console overlay
 * answers: F1 opens and closes it, a click flips a boolean ad switch, and a number is typed,
 * refused or dropped. The first two tests start their host through AdRuns and get each click
 * position from Point, so they follow the overlay's layout instead of fixed coordinates. The third
 * test starts a plain EngineHost with no ad override and checks that F1 changes nothing there.
 */
using System.Numerics;
using Hearthvale.Desktop.Overlays;
using Hearthvale.Desktop.Tests.Headless;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;
using Hearthvale.Framework.Debug;
using Hearthvale.Framework.Sdk;
using Hearthvale.Game;
using Hearthvale.Game.Ads;

namespace Hearthvale.Desktop.Tests.Overlays;

public sealed class DebugConsoleOverlayTests
{
    [Fact]
    public void F1InAScriptedRunOpensTheConsoleWithTheAdSwitchesAndAClickFlipsOne()
    {
        using var host = AdRuns.Start(AdsOverride.Fill);
        var overlay = host.Services.Get<DebugConsoleOverlay>()!;
        AdRuns.Play(host, "key f1\nframes 1");
        Assert.True(overlay.IsOpen);
        var names = overlay.Rows.Where(r => r.Category == AdsManager.DEBUG_CATEGORY && r.Entry != null).Select(r => r.Entry!.Name).ToList();
        // Rows without an entry are filtered out first, so this pins the names and order of the
        // first four switches only; entries after them may change freely.
        Assert.Equal(new[] { "InterstitialEnabled", "RewardedEnabled", "BannersEnabled", "AdsEnabled" }, names.Take(4));
        // The panel is a UI element: the press lands on it, not on the village below.
        AdRuns.Play(host, $"click {Point(overlay, "AdsEnabled")}\nframes 1");
        Assert.False(AdsManager.Instance.AdsEnabled);
        Assert.Equal("Ads/AdsEnabled = false", overlay.Message);
        var ads = AdRuns.Dump(host).Root.GetProperty("ads");
        Assert.False(ads.GetProperty("AdsEnabled").GetBoolean());
        Assert.False(ads.GetProperty("canDisplayBanner").GetBoolean());
        AdRuns.Play(host, "key f1\nframes 1");
        Assert.False(overlay.IsOpen);
    }

    [Fact]
    public void ANumberIsTypedInSetWithEnterKeptOnARefusalAndDroppedWithEscape()
    {
        using var host = AdRuns.Start(AdsOverride.Fill);
        var overlay = host.Services.Get<DebugConsoleOverlay>()!;
        var manager = AdsManager.Instance;
        AdRuns.Play(host, "key f1\nframes 1");
        AdRuns.Play(host, $"click {Point(overlay, nameof(AdsManager.minTimeBetweenInterstitials))}");
        Assert.Equal(nameof(AdsManager.minTimeBetweenInterstitials), overlay.Editing?.Name);
        // The digits join to the text 45, and Enter parses it into 45f. Editing going back to null
        // is the sign that the value was accepted.
        AdRuns.Play(host, "key 4\nkey 5\nkey enter\nframes 1");
        Assert.Equal(45f, manager.minTimeBetweenInterstitials);
        Assert.Null(overlay.Editing);

        AdRuns.Play(host, $"click {Point(overlay, nameof(AdsManager.minTimeBetweenInterstitials))}");
        // Type puts the text straight into the overlay, and only Enter goes through scripted
        // input. As -3 is below zero it is refused: the old 45 stays and the text remains for
        // correction.
        overlay.Type("-3");
        AdRuns.Play(host, "key enter\nframes 1");
        Assert.Equal(45f, manager.minTimeBetweenInterstitials);
        Assert.Contains("expected seconds, 0 or more", overlay.Message);
        Assert.Equal("-3", overlay.TypedText);

        overlay.Type("x");
        AdRuns.Play(host, "key escape\nframes 1");
        Assert.Null(overlay.Editing);
        Assert.Equal(45f, manager.minTimeBetweenInterstitials);
    }

    [Fact]
    public void F1DoesNothingInAPlainPlayHostWithoutDebug()
    {
        using var host = new EngineHost(new HostOptions { Prefs = new MemoryPrefsStore(), Log = new Logger() });
        Desktop.Headless.GameLaunch.Run(host, GameStart.Playing(0), AdsOverride.None);
        host.Step(1f / 60f);
        // The tap falls between two steps, so the second step is the one that would open the
        // console.
        host.Input.TapKey(Key.F1);
        host.Step(1f / 60f);
        var console = DebugConsole.For(host);
        Assert.False(console.IsOpen);
        Assert.Empty(console.Entries);
        Assert.False(host.Find(DebugConsoleOverlay.PanelName)!.ActiveInHierarchy);
    }

    // The middle of a value's row, as a script's X Y.
    private static string Point(DebugConsoleOverlay overlay, string name)
    {
        // Single makes a missing or duplicated name fail here instead of sending the click to a
        // wrong row.
        var row = overlay.Rows.Single(r => r.Entry?.Name == name);
        var p = new Vector2(overlay.Bounds.X + overlay.Bounds.Z / 2f, row.Top - DebugConsoleOverlay.RowHeight / 2f);
        // Invariant formatting keeps the decimal point: under a comma culture 12.5 would become
        // 12,5 in the script.
        return FormattableString.Invariant($"{p.X} {p.Y}");
    }
}
