/*
 * Checks the ring that remembers the latest plays: index 0 is the oldest one held, Total keeps
 * counting past the capacity, and TryGet looks a play up by its running number. Each play carries
 * its number as its frame, which shows which ones were kept.
 */
using Hearthvale.Engine.Audio;

namespace Hearthvale.Engine.Tests.Audio;

public class AudioPlayLogTests
{
    private static AudioPlay Play(int frame) => new("p" + frame, frame, 1f, AudioBus.Sound, null);

    [Theory]
    [InlineData(0, new int[0])]
    [InlineData(3, new[] { 0, 1, 2 })]
    [InlineData(4, new[] { 0, 1, 2, 3 })]
    [InlineData(5, new[] { 1, 2, 3, 4 })]
    [InlineData(11, new[] { 7, 8, 9, 10 })]
    public void TheRingKeepsTheLastPlaysOldestFirst(int added, int[] held)
    {
        var log = new AudioPlayLog(4);
        for (var i = 0; i < added; i++)
        {
            log.Add(Play(i));
        }

        Assert.Equal(held.Length, log.Count);
        Assert.Equal(added, log.Total);
        Assert.Equal(held, Enumerable.Range(0, log.Count).Select(i => log[i].Frame));
        // Count is one past the newest play, so it is out of range even when the ring is full.
        Assert.Throws<ArgumentOutOfRangeException>(() => log[log.Count]);
    }

    [Fact]
    public void ARunningNumberFindsAPlayOnlyWhileTheRingStillHoldsIt()
    {
        var log = new AudioPlayLog(3);
        for (var i = 0; i < 7; i++)
        {
            log.Add(Play(i));
        }

        // Seven plays in a ring of three leave 4, 5 and 6: 0 to 3 are overwritten and 7 has not
        // happened yet.
        var found = Enumerable.Range(0, 8).Where(seq => log.TryGet(seq, out _)).ToList();
        Assert.Equal(new[] { 4, 5, 6 }, found);
        Assert.True(log.TryGet(5, out var play));
        Assert.Equal("p5", play.Name);
        Assert.False(log.TryGet(-1, out _));
        log.Clear();
        Assert.Equal(0, log.Count);
        Assert.False(log.TryGet(6, out _));
    }
}
