using System.Diagnostics;
using Hearthvale.Desktop.Tests.Lifetime;

namespace Hearthvale.Desktop.Tests.Window;

/// <summary>
/// A virtual screen (Xvfb) of a test's own, for a game started as a program of its own: its window meets
/// none of the other tests' windows nor the window manager they start, so such a test runs beside them.
/// Without Xvfb (a desktop that has its own display) the program is left on the display the tests have.
/// </summary>
internal sealed class VirtualScreen : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private readonly Process? server;

    private VirtualScreen(Process? server, string? display)
    {
        this.server = server;
        Environment = new Dictionary<string, string?> { ["DISPLAY"] = display ?? System.Environment.GetEnvironmentVariable("DISPLAY") };
    }

    /// <summary>The variables that put a program on this screen.</summary>
    public IReadOnlyDictionary<string, string?> Environment { get; }

    public static VirtualScreen Start()
    {
        if (XTools.Missing(System.Environment.GetEnvironmentVariable("PATH"), new[] { "Xvfb" }) != null)
        {
            return new VirtualScreen(null, null);
        }
        // Xvfb picks a free display number itself and writes it once it takes connections.
        var server = Process.Start(new ProcessStartInfo("Xvfb", "-displayfd 1 -screen 0 1280x800x24 -nolisten tcp -noreset")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(Patience) || string.IsNullOrWhiteSpace(number.Result))
        {
            Stop(server);
            throw new InvalidOperationException($"Xvfb gave no display number within {Patience.TotalSeconds} s");
        }
        return new VirtualScreen(server, $":{number.Result.Trim()}");
    }

    public void Dispose()
    {
        if (server != null)
        {
            Stop(server);
        }
    }

    // Asked to end, the server takes its lock file and socket with it; killed, it would leave them behind.
    private static void Stop(Process server)
    {
        if (!server.HasExited && (GameProcess.Kill(server.Id, GameProcess.SigTerm) != 0 || !server.WaitForExit(Patience)))
        {
            server.Kill();
        }
        server.WaitForExit();
        server.Dispose();
    }
}
