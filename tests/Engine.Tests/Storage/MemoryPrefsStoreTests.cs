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
}
