/*
 * Plays a walk through a real window, looping once per game start. Each pass runs the runner's
 * current host in the window, with the driver passing every frame to the session's runner and then
 * to its checks. When the window returns, the runner says whether to restart; otherwise the loop
 * ends and the session builds the result.
 */
using Hearthvale.Desktop.Window;
using Hearthvale.Engine.Hosting;

namespace Hearthvale.Walker;

/// <summary>
/// A walk in the game's real window, frame for frame the lines a headless walk would play: the window
/// closes with each restart and opens again with the game started anew, as a player sees it.
/// </summary>
public static class WindowWalk
{
    public static WalkResult Run(WalkOptions options, string picturesFolder)
    {
        ArgumentNullException.ThrowIfNull(options);
        // With restartsItself false the runner gets no restart callback, so the loop below has to
        // do the restarting.
        var session = new WalkSession(options, restartsItself: false, static (width, height) => Raylib_cs.Raylib.SetWindowSize(width, height));
        var runner = session.Runner;
        var window = new GameWindow();
        var driver = new Driver(session);
        string? fault = null;
        try
        {
            while (true)
            {
                var code = window.Run(runner.Host, new WindowOptions
                {
                    Width = options.Width,
                    Height = options.Height,
                    RememberState = false,
                    Audio = false,
                    Msaa = false,
                    PicturesFolder = picturesFolder,
                    DataFolder = options.DataFolder,
                }, driver);
                if (code != GameWindow.ExitOk)
                {
                    // Caught below, so it comes back as the result's fault instead of reaching the
                    // caller.
                    throw new WalkFault($"the window did not open: {window.LastError}");
                }
                if (!runner.RestartsAfterQuit())
                {
                    break;
                }
                // The session checks and closes the old host before starting the new one; the
                // runner must receive that host before the next pass reads runner.Host.
                runner.Restarted(session.Restart(runner.Host));
            }
        }
        catch (Exception e)
        {
            // Finish still runs after a fault, closing the game and writing the steps if a failure
            // folder is set.
            fault = Walk.Describe(e);
        }
        return session.Finish(fault);
    }

    private sealed class Driver(WalkSession session) : IFrameDriver
    {
        public bool BeforeFrame(EngineHost host)
        {
            // On false, the checks' BeforeFrame is skipped too.
            if (!session.Runner.BeforeFrame())
            {
                return false;
            }
            session.Checks.BeforeFrame(host);
            return true;
        }

        public string? ScreenshotRequest() => session.Runner.ScreenshotRequest;

        public void AfterFrame(EngineHost host)
        {
            session.Runner.AfterFrame();
            session.Checks.AfterFrame(host);
        }
    }
}
