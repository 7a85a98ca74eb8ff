/*
 * Checks what the state dump says about the screen: the sizes in use, controls that overlap and
 * texts that overflow. One test runs the headless command at two window sizes and expects a clean
 * layout from both. The other builds a host in memory, pushes a button and its caption out of
 * place by hand, and dumps the state directly to see both named.
 */
using System.Text.Json;
using Hearthvale.Desktop.Dump;
using Hearthvale.Desktop.Headless;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;
using Hearthvale.Engine.UI;
using Hearthvale.Game;
using Hearthvale.Game.Shell.Ui;
using Hearthvale.Game.Shell;

namespace Hearthvale.Desktop.Tests.Headless;

/// <summary>The dump's layout of the screen as it stands, and the sizes a scripted run starts at.</summary>
public sealed class LayoutDumpTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void HeadlessLaysOutForItsWindowAtTheGivenSizes()
    {
        var script = temp.Write("options.txt", "wait 1\nclick @ui:HudOptionsButton\nwait 0.6\n");

        using var usual = Run(script);
        using var tall = Run(script, "--window", "800x1280", "--ui-scale", "150", "--text-scale", "160");

        Assert.Equal((1.0, 1.0), Sizes(usual));
        // The options are percentages and the dump gives factors: 150 becomes 1.5 and 160 becomes
        // 1.6.
        Assert.Equal((1.5, 1.6), Sizes(tall));
        // A window stood on its end lets the camera back off further to take in the fire's light.
        Assert.True(
            Camera(tall).GetProperty("maxZoomOut").GetDouble() > Camera(usual).GetProperty("maxZoomOut").GetDouble(),
            "the tall run laid out for the usual screen");
        foreach (var doc in new[] { usual, tall })
        {
            var layout = doc.RootElement.GetProperty("layout");
            Assert.Equal("[]", layout.GetProperty("overlaps").GetRawText());
            Assert.Equal("[]", layout.GetProperty("overflows").GetRawText());
        }
    }

    [Fact]
    public void TheLayoutNamesControlsOverEachOtherAndTextsOutsideTheirBox()
    {
        using var host = HeadlessRunner.CreateHost(new MemoryPrefsStore(), new Logger(), GameStart.Playing(0));
        host.RunSeconds(1f);
        GameWindowDirectory.OpenOptionsWindow(true, false, _ => { }, _ => { });
        // The window needs time to open before anything is moved, so that the positions read below
        // are the settled ones.
        host.RunSeconds(0.6f);
        // Half over the start-over button, so a press still reaches each of them.
        var about = host.Find("AboutButton")!;
        var restart = (RectTransform)host.Find("RestartVillageButton")!.Transform;
        // Rect.Width is in the button's own units, so it is scaled to world units before halving:
        // a width of 200 at scale 1.5 shifts by 150.
        about.Transform.Position = restart.Position + new System.Numerics.Vector3(restart.Rect.Width * restart.LossyScale.X / 2f, 0f, 0f);
        var caption = about.GetComponentInChildren<TextLabel>()!;
        // Without wrapping, the 136 characters stay on one line and run out of the box instead of
        // breaking into more lines.
        caption.Wrap = false;
        caption.Text = string.Concat(Enumerable.Repeat("Save and credits ", 8));

        using var doc = JsonDocument.Parse(StateDump.Build(host));

        var layout = doc.RootElement.GetProperty("layout");
        // The names in each pair are sorted first, so the test does not depend on which control
        // the dump puts first.
        var pairs = layout.GetProperty("overlaps").EnumerateArray()
            .Select(p => string.Join('+', p.EnumerateArray().Select(n => n.GetString()).Order(StringComparer.Ordinal)));
        Assert.Contains("AboutButton+RestartVillageButton", pairs);
        Assert.Contains(caption.GameObject.Name, layout.GetProperty("overflows").EnumerateArray().Select(n => n.GetString()));
    }

    private JsonDocument Run(string script, params string[] more)
    {
        // A fresh name for each run, since one test makes two dumps in the same folder.
        var dump = temp.File(Guid.NewGuid().ToString("N") + ".json");
        var result = CliRun.Of(["headless", "--script", script, "--dump", dump, .. more]);
        Assert.True(result.Exit == 0, result.Error);
        // The caller owns the document and must dispose of it.
        return JsonDocument.Parse(File.ReadAllText(dump));
    }

    private static (double, double) Sizes(JsonDocument doc)
    {
        var settings = doc.RootElement.GetProperty("settings");
        return (settings.GetProperty("uiScale").GetDouble(), settings.GetProperty("textScale").GetDouble());
    }

    /// <summary>
    /// The element reads from its document, so it can only be used until that is disposed.
    /// </summary>
    private static JsonElement Camera(JsonDocument doc) => doc.RootElement.GetProperty("camera");
}
