/*
 * Runs the in-memory store through writes, reads and snapshots with no file involved. A key holds
 * one value of one kind, and reading it as the other kind gives the default. The second test
 * covers text passed as characters, which has to be copied because the caller reuses its buffer.
 */
using Hearthvale.Engine.Storage;

namespace Hearthvale.Engine.Tests.Storage;

public sealed class MemoryPrefsStoreTests
{
    [Fact]
    public void BehavesLikeTheStoreOnDiskWithinARun()
    {
        using var store = new MemoryPrefsStore();
        Assert.Equal(3, store.GetInt(" absent", 3));
        Assert.Equal(string.Empty, store.GetString(" absent"));

        store.SetInt(" coins", 10);
        // The text replaces the number under the same key, so GetInt below gives its fallback 7
        // and the snapshot counts two keys, not three.
        store.SetString(" coins", "ten");
        store.SetInt(" wood", -4);
        store.CommitFrame();

        Assert.Equal(7, store.GetInt(" coins", 7));
        Assert.Equal("ten", store.GetString(" coins"));
        Assert.Equal(string.Empty, store.GetString(" wood"));
        var snapshot = store.Snapshot();
        Assert.Equal(2, snapshot.Count);
        Assert.Equal("ten", snapshot[" coins"]);
        Assert.Equal(-4, snapshot[" wood"]);
    }

    [Fact]
    public void TextWrittenFromCharactersReadsBackAsTheLatestCharacters()
    {
        using var store = new MemoryPrefsStore();
        var buffer = "frame 0".ToCharArray();
        store.SetString(" record", buffer);
        var first = store.GetString(" record");
        buffer[6] = '1';
        // The store keeps its own copy: changing the caller's buffer changes nothing until it is written.
        Assert.Equal("frame 0", store.GetString(" record"));
        store.SetString(" record", buffer);
        // A string handed out earlier must not change when the record is rewritten.
        Assert.Equal("frame 0", first);
        Assert.Equal("frame 1", store.GetString(" record"));
        Assert.Equal("frame 1", store.Snapshot()[" record"]);

        store.SetString(" record", "a plain string");
        Assert.Equal("a plain string", store.GetString(" record"));
        store.SetInt(" record", 4);
        Assert.Equal(string.Empty, store.GetString(" record"));
        // Five characters repeated 100 times make 500, much longer than the earlier texts, and
        // they replace the number 4.
        store.SetString(" record", string.Concat(Enumerable.Repeat("long ", 100)).AsSpan());
        Assert.Equal(500, store.GetString(" record").Length);
        Assert.Equal(9, store.GetInt(" record", 9));
    }
}
