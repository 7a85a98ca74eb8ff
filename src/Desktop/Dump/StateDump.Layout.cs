using System.Text.Json;
using Hearthvale.Desktop.Layout;
using Hearthvale.Engine.Hosting;

namespace Hearthvale.Desktop.Dump;

public static partial class StateDump
{
    /// <summary>
    /// "layout": what the layout check finds on the screen as it stands, every list empty when all is well:
    /// the names of two controls of the top layer over each other ("overlaps"), of texts outside their box
    /// ("overflows"), of a window or panel and the part of the HUD drawn over it ("covered"), of two plates
    /// of the HUD over each other ("collisions"), of controls of the top layer that cannot be pressed
    /// ("unreachable") and of captions under 12 px ("smallCaptions").
    /// </summary>
    private static void WriteLayout(Utf8JsonWriter json, EngineHost host)
    {
        var report = LayoutCheck.Inspect(host, GlyphWidths.ForShippedFonts);
        json.WriteStartObject("layout");
        Pairs(json, "overlaps", report.Overlaps.Select(o => (o.First, o.Second)));
        Names(json, "overflows", report.Overflows.Select(o => o.Label));
        Pairs(json, "covered", report.Covered.Select(c => (c.Panel, c.Cover)));
        Pairs(json, "collisions", report.Collisions.Select(c => (c.First, c.Second)));
        Names(json, "unreachable", report.Unreachable.Select(u => u.Control));
        Names(json, "smallCaptions", report.SmallCaptions.Select(s => s.Label));
        json.WriteEndObject();
    }

    private static void Names(Utf8JsonWriter json, string name, IEnumerable<string> names)
    {
        json.WriteStartArray(name);
        foreach (var n in names)
        {
            json.WriteStringValue(n);
        }
        json.WriteEndArray();
    }

    private static void Pairs(Utf8JsonWriter json, string name, IEnumerable<(string First, string Second)> pairs)
    {
        json.WriteStartArray(name);
        foreach (var (first, second) in pairs)
        {
            json.WriteStartArray();
            json.WriteStringValue(first);
            json.WriteStringValue(second);
            json.WriteEndArray();
        }
        json.WriteEndArray();
    }
}
