/*
 * Checks how a LevelCollection indexes its levels, finds the next one and claims ownership of
 * them. A LevelInfo takes its index from the collection that accepts it and cannot join a second
 * one, so the tests create new LevelInfo objects for each collection they expect to succeed.
 */
using Hearthvale.Framework.Levels;

namespace Hearthvale.Framework.Tests.Levels;

public sealed class LevelCollectionTests
{
    private static readonly string[] Scenes = { "Meadow", "Ridge", "Coast" };

    [Theory]
    [InlineData("Meadow", 0, "Ridge")]
    [InlineData("Ridge", 1, "Coast")]
    [InlineData("Coast", 2, "Meadow")]
    public void ALevelOfTheCollectionHasItsIndexAndTheNextOneWrapsFromLastToFirst(string scene, int index, string next)
    {
        var collection = new LevelCollection(Scenes.Select(s => new LevelInfo(s)));
        var level = collection.Levels.Single(l => l.SceneName == scene);

        Assert.True(collection.TryGetIndex(level, out var found));
        Assert.Equal(index, found);
        Assert.Equal(index, level.IndexInCollection);
        Assert.True(collection.TryGetNextLevel(level, out var after));
        Assert.Equal(next, after!.SceneName);
    }

    [Fact]
    public void ALevelThatIsNotInTheCollectionIsNotFoundAndHasNoNextLevel()
    {
        var collection = new LevelCollection(Scenes.Select(s => new LevelInfo(s)));
        // Shares its scene name with a member, and the level below has index 0 in its own
        // collection. Neither may be found, so membership depends on the object itself and not on
        // its name or index.
        var stranger = new LevelInfo("Meadow");
        var ofAnother = new LevelCollection(new[] { new LevelInfo("Far") })[0];

        foreach (var level in new[] { stranger, ofAnother, null })
        {
            Assert.False(collection.TryGetIndex(level, out var index));
            Assert.Equal(-1, index);
            Assert.False(collection.TryGetNextLevel(level, out var next));
            Assert.Null(next);
        }
    }

    [Fact]
    public void ALonelyLevelIsFollowedByItselfAndALevelBelongsToOneCollection()
    {
        var only = new LevelInfo("Meadow");
        var collection = new LevelCollection(new[] { only });

        Assert.True(collection.TryGetNextLevel(only, out var next));
        Assert.Same(only, next);
        // Refused because the level already belongs to the first collection; the next case is
        // refused because one level appears twice in the same list.
        Assert.Throws<ArgumentException>(() => new LevelCollection(new[] { only }));
        var twice = new LevelInfo("Ridge");
        Assert.Throws<ArgumentException>(() => new LevelCollection(new[] { twice, twice }));
        // The refused collection did not take the level.
        Assert.Equal(-1, twice.IndexInCollection);
        // An empty collection can be built, and asking it for a next level returns false rather
        // than throwing.
        Assert.False(new LevelCollection(Array.Empty<LevelInfo>()).TryGetNextLevel(only, out _));
    }
}
