using System.Runtime.InteropServices;
using Hearthvale.Engine.Storage;

namespace Hearthvale.Desktop.Lifetime;

/// <summary>
/// Turns SIGTERM and SIGINT (Ctrl+C) into a request that the frame loop reads on the main thread, so
/// the game quits the way closing its window does: state stored, store closed. A second signal while
/// the first is being handled ends the process at once, in case quitting itself hangs.
/// </summary>
public sealed class QuitSignal : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private volatile string? received;

    private QuitSignal()
    {
    }

    /// <summary>True once a signal asked the game to quit.</summary>
    public bool IsRequested => received != null;

    /// <summary>The signal that asked, e.g. "SIGTERM", or null.</summary>
    public string? Received => received;

    /// <summary>Starts listening; dispose to give the signals back their default action.</summary>
    public static QuitSignal Listen()
    {
        var signal = new QuitSignal();
        foreach (var which in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
        {
            try
            {
                signal.registrations.Add(PosixSignalRegistration.Create(which, signal.OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every platform has every signal; the window's close still quits properly.
            }
        }
        return signal;
    }

    /// <summary>The line that ends a quit the signal asked for: where it stopped, and whether its state reached the disk.</summary>
    public string Outcome(string what, long frame, SaveHealth health)
    {
        ArgumentNullException.ThrowIfNull(health);
        var end = health.IsSaving ? "and stored its state" : $"but its state could not be stored: {health.Reason}";
        return $"hearthvale: {received} received; the {what} quit at frame {frame} {end}";
    }

    /// <summary>Asks as a signal would.</summary>
    public void Request(string why) => received ??= why;

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
        registrations.Clear();
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (received != null)
        {
            return;
        }
        context.Cancel = true;
        received = context.Signal.ToString();
    }
}
