/*
 * Checks the one-place request slot between whoever asks for a timelapse export and the writer
 * that takes it. Request fills the slot, TryTake empties it, and HasWriter and Busy decide whether
 * a request is accepted. The steps build on each other, so their order matters.
 */
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Logging;
using Hearthvale.Game.Timelapse;

namespace Hearthvale.Game.Tests.Timelapse;

public sealed class TimelapseExportsTests
{
    [Fact]
    public void ARequestIsTakenOnceAndOnlyWhileAWriterIsThereAndIdle()
    {
        using var host = new EngineHost(new HostOptions { Log = new Logger() });
        HearthvaleGame.BuildServices(host);
        var exports = TimelapseExports.Of(host);
        Assert.Same(exports, TimelapseExports.Of(host));

        // No writer has been announced yet, so the request is refused and leaves nothing to take.
        Assert.False(exports.Request(TimelapseExportKind.Gif));
        Assert.False(exports.TryTake(out _));

        exports.HasWriter = true;
        Assert.True(exports.Request(TimelapseExportKind.Frames));
        // One at a time: a second ask while the first waits is refused and does not replace it.
        Assert.False(exports.Request(TimelapseExportKind.Gif));
        Assert.True(exports.TryTake(out var kind));
        Assert.Equal(TimelapseExportKind.Frames, kind);
        Assert.False(exports.TryTake(out _));

        exports.Busy = true;
        Assert.False(exports.CanRequest);
        // The slot is empty here, so Busy alone causes the refusal.
        Assert.False(exports.Request(TimelapseExportKind.Gif));
        exports.Busy = false;
        Assert.True(exports.Request(TimelapseExportKind.Gif));
        // An undefined kind throws instead of returning false.
        Assert.Throws<ArgumentOutOfRangeException>(() => exports.Request((TimelapseExportKind)7));
    }
}
