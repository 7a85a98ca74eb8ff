/*
 * Checks how records with public fields are written to JSON and read back. One test pins the exact
 * text and then reads it again; the other gives the same misspelt input to the lenient and the
 * strict reader.
 */
using System.Text.Json;
using Hearthvale.Engine.Serialization;

namespace Hearthvale.Engine.Tests.Serialization;

public class JsonRecordsTests
{
    /// <summary>
    /// The field names are the JSON names, so renaming a field here changes the expected text.
    /// </summary>
    public sealed class Inner
    {
        public int count;
        public string name = "";
    }

    public sealed class Outer
    {
        public long ticks;
        public Inner inner = new();
        public List<Inner> items = new();
        public float share;
    }

    [Fact]
    public void PublicFieldsAreWrittenCompactInDeclarationOrderWithNestedRecordsAndLists()
    {
        var value = new Outer
        {
            ticks = 638_700_000_000_000_000,
            inner = new Inner { count = 2, name = "a" },
            items = { new Inner { count = 3, name = "b" } },
            share = 0.5f,
        };

        var json = JsonRecords.Serialize(value);

        // Comparing the whole string also pins what a round trip would hide: field order, no
        // spaces, and the long written as a plain number.
        Assert.Equal("{\"ticks\":638700000000000000,\"inner\":{\"count\":2,\"name\":\"a\"},\"items\":[{\"count\":3,\"name\":\"b\"}],\"share\":0.5}", json);
        var back = JsonRecords.Deserialize<Outer>(json)!;
        Assert.Equal(3, back.items[0].count);
        Assert.Equal("a", back.inner.name);
    }

    [Fact]
    public void StrictReadingRejectsUnknownFieldsAndLenientReadingIgnoresThem()
    {
        const string json = "{\"count\":1,\"nmae\":\"typo\"}";
        Assert.Equal(1, JsonRecords.Deserialize<Inner>(json)!.count);
        // The same text passes the lenient reader above. The error must name the unknown field so
        // that a typo can be found.
        var error = Assert.Throws<JsonException>(() => JsonRecords.DeserializeStrict<Inner>(json));
        Assert.Contains("nmae", error.Message);
    }
}
