/*
 * Breaks a running village on purpose and expects WalkChecks to throw a WalkFault with the right
 * message, then runs untouched frames and expects none. The checks compare the game before and
 * after a frame, so Frame wraps each host step between BeforeFrame and AfterFrame. A change made
 * between those two calls has to be explained by the game, while one made before BeforeFrame
 * becomes part of the starting point. The fault test uses both: it prepares stock or coins outside
 * a frame and does the damage inside one.
 */
using Hearthvale.Desktop.Headless;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;
using Hearthvale.Game;
using Hearthvale.Game.Shell.Ui;
using Hearthvale.Game.Economy;
using Hearthvale.Walker;

namespace Hearthvale.Desktop.Tests.Walks;

/// <summary>The walk's checks catch each kind of fault they stand for, done by hand to a village in play.</summary>
public sealed class WalkChecksTests : IDisposable
{
    /// <summary>
    /// The host and the checks share this logger, which is how an error logged by the test reaches
    /// the checks.
    /// </summary>
    private readonly Logger log = new();
    private readonly EngineHost host;
    private readonly WalkChecks checks;

    public WalkChecksTests()
    {
        host = HeadlessRunner.CreateHost(new MemoryPrefsStore(), log, GameStart.Playing(0));
        checks = new WalkChecks(log, Path.GetTempPath(), HeadlessRunner.DefaultDelta);
        for (var i = 0; i < 60; i++)
        {
            Frame();
        }
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The first string picks the case in the test's switches and the second is how the fault's
    /// message must begin. A name that matches no case does no damage, so its row fails for want of
    /// a fault.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "reserve filled from nowhere", "the reserve went from [0, 0, 0] to [3, 0, 0]" },
        { "reserve paid for nothing", "the reserve went from [5, 0, 0] to [3, 0, 0]" },
        { "coins paid outside a win", "the coins went up by 100 in the state InGame" },
        { "coins spent on nothing", "the coins went down by 7, which is the price of no offer" },
        { "time stopped by nobody", "time runs at 0 with no pause menu, ad or replay up" },
        { "an error logged", "the game logged an error: [ERROR] Village: a test line" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void EachFaultIsCaughtOnTheFrameItHappens(string fault, string message)
    {
        var reserve = ReserveController.Instance!;
        var coins = host.Services.Get<ShellContext>()!.Coins;
        // Two faults need something to take from. It is given before a whole checked frame, so it
        // passes as the starting point and only the later loss is caught.
        switch (fault)
        {
            case "reserve paid for nothing":
                reserve.OffloadResources([5, 0, 0]);
                Frame();
                break;
            case "coins spent on nothing":
                coins.Add(50);
                Frame();
                break;
        }
        Frame();

        var caught = Assert.Throws<WalkFault>(() =>
        {
            // This must come before the damage; otherwise the changed values would be taken as the
            // frame's starting point.
            checks.BeforeFrame(host);
            switch (fault)
            {
                case "reserve filled from nowhere":
                    reserve.OffloadResources([3, 0, 0]);
                    break;
                case "reserve paid for nothing":
                    // Paying 2 out of the 5 set up above leaves 3, as the expected message says.
                    reserve.PayResources(new ResourceSet(2, 0, 0));
                    break;
                case "coins paid outside a win":
                    coins.Add(100);
                    break;
                case "coins spent on nothing":
                    coins.Add(-7);
                    break;
                case "time stopped by nobody":
                    host.Time.TimeScale = 0f;
                    break;
                case "an error logged":
                    log.Error("[ERROR] Village: a test line");
                    break;
            }
            host.Step(HeadlessRunner.DefaultDelta);
            checks.AfterFrame(host);
            // Time gets one frame of grace after a holder lets go.
            Frame();
        });

        Assert.StartsWith(message, caught.Message);
    }

    [Fact]
    public void PlainFramesOfPlayPassEveryCheck()
    {
        var caught = Record.Exception(() =>
        {
            for (var i = 0; i < 120; i++)
            {
                Frame();
            }
            // AfterStep is a separate check from the frame pair, so it is called once here for the
            // untouched village to pass as well.
            checks.AfterStep(host);
        });

        Assert.Null(caught);
    }

    private void Frame()
    {
        checks.BeforeFrame(host);
        host.Step(HeadlessRunner.DefaultDelta);
        checks.AfterFrame(host);
    }
}
