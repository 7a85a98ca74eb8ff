using System.Diagnostics;

namespace Hearthvale.Desktop.Tests.Window;

/// <summary>
/// A window manager on the test display, so the window has a title bar, can be maximised and gets
/// focus like on a desktop. Started only when none runs, and ended with the test class.
/// </summary>
internal sealed class OpenboxSession : IDisposable
{
    private readonly Process? openbox;

    public OpenboxSession()
    {
        // All three, even where a window manager runs already: test.sh installs them alike.
        XTools.Require("openbox", "wmctrl", "xdotool");
        if (Run("wmctrl", "-m").Code == 0)
        {
            return;
        }
        openbox = Process.Start(new ProcessStartInfo("openbox") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false });
        for (var i = 0; i < 50 && Run("wmctrl", "-m").Code != 0; i++)
        {
            Thread.Sleep(100);
        }
    }

    public void Dispose()
    {
        if (openbox is { HasExited: false })
        {
            openbox.Kill();
            openbox.WaitForExit(5000);
        }
        openbox?.Dispose();
    }

    /// <summary>Runs a small X tool to its end.</summary>
    public static (int Code, string Output) Run(string tool, string arguments)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(tool, arguments) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false })!;
            var output = p.StandardOutput.ReadToEnd();
            p.WaitForExit(10000);
            return (p.ExitCode, output);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return (-1, "");
        }
    }

    /// <summary>Starts a tool without waiting for it: the window's loop must go on while it acts. The caller waits on its end.</summary>
    public static Process Send(string tool, string arguments) =>
        Process.Start(new ProcessStartInfo(tool, arguments) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true })!;
}
