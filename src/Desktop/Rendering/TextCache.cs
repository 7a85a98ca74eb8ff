using System.Text;

namespace Hearthvale.Desktop.Rendering;

/// <summary>
/// Labels' text as zero-terminated UTF-8 lines, made once per distinct string so drawing text
/// does not allocate every frame. Bounded: counters that change every frame cannot grow it forever.
/// </summary>
internal sealed class TextCache
{
    private const int Limit = 2048;
    private readonly Dictionary<string, byte[][]> lines = new(StringComparer.Ordinal);

    public byte[][] Lines(string text)
    {
        if (lines.TryGetValue(text, out var cached))
        {
            return cached;
        }
        if (lines.Count >= Limit)
        {
            lines.Clear();
        }
        var parts = text.Split('\n');
        var result = new byte[parts.Length][];
        for (var i = 0; i < parts.Length; i++)
        {
            var count = Encoding.UTF8.GetByteCount(parts[i]);
            var bytes = new byte[count + 1];
            Encoding.UTF8.GetBytes(parts[i], bytes);
            result[i] = bytes;
        }
        lines[text] = result;
        return result;
    }
}
