using System.Numerics;
using Hearthvale.Desktop.Dump;
using Hearthvale.Desktop.Files;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Input;

namespace Hearthvale.Desktop.Scripts;

/// <summary>
/// Plays a parsed script into a host one frame at a time. Whoever owns the frame loop (the headless
/// loop or the window) calls <see cref="BeforeFrame"/>, steps the host if it said yes, then
/// <see cref="AfterFrame"/>; so one script gives the same input frame for frame in both.
/// Commands that need no frame (pause, resume, dump...) run inside <see cref="BeforeFrame"/>.
/// </summary>
public sealed class ScriptRunner
{
    private readonly PlayScript script;
    private readonly TargetRegistry targets;
    private readonly ScriptRunOptions options;
    private readonly IEnumerator<ScriptCommand> commands;
    private EngineHost host;
    private IEnumerator<string?>? playing;
    private Vector2 pointer;
    private bool held;

    public ScriptRunner(EngineHost host, PlayScript script, TargetRegistry targets, ScriptRunOptions? options = null)
    {
        this.host = host ?? throw new ArgumentNullException(nameof(host));
        this.script = script ?? throw new ArgumentNullException(nameof(script));
        this.targets = targets ?? throw new ArgumentNullException(nameof(targets));
        this.options = options ?? new ScriptRunOptions();
        if (!(this.options.FixedDelta > 0f) || !float.IsFinite(this.options.FixedDelta))
        {
            throw new ArgumentOutOfRangeException(nameof(options), "the fixed delta must be a positive number of seconds");
        }
        ReleasePointer();
        commands = script.Commands.GetEnumerator();
    }

    /// <summary>The game the script plays now: a <c>restart</c> hands it a new one.</summary>
    public EngineHost Host => host;

    public bool IsFinished { get; private set; }

    /// <summary>
    /// True once a <c>restart</c> line was reached and no <see cref="ScriptRunOptions.Restart"/> does it:
    /// the owner of the frame loop closes the game, starts it again and hands it over with <see cref="Restarted"/>.
    /// </summary>
    public bool RestartRequested { get; private set; }

    /// <summary>The command being played, for messages.</summary>
    public ScriptCommand? Current { get; private set; }

    /// <summary>Where to save the frame about to be drawn, or null.</summary>
    public string? ScreenshotRequest { get; private set; }

    /// <summary>Runs commands up to the next frame and sets its input. False when the script is over, or waits for a restart.</summary>
    /// <exception cref="ScriptException">A target cannot be found or pointed at, or a dump cannot be written.</exception>
    public bool BeforeFrame()
    {
        ScreenshotRequest = null;
        while (!IsFinished)
        {
            if (RestartRequested)
            {
                if (options.Restart == null)
                {
                    return false;
                }
                Restarted(options.Restart(host));
            }
            if (host.HasQuit)
            {
                // A closed game runs nothing more: the line after the quit may start it again, else the script is over.
                playing = null;
                if (NextCommand() && Current is RestartCommand)
                {
                    RestartRequested = true;
                }
                else
                {
                    Finish();
                }
                continue;
            }
            if (playing == null)
            {
                if (!NextCommand())
                {
                    Finish();
                    break;
                }
                playing = Play(Current!).GetEnumerator();
            }
            if (playing.MoveNext())
            {
                ScreenshotRequest = playing.Current;
                // Set every frame, so a window's own pointer cannot take over between commands.
                host.Input.SetPointer(pointer, held);
                return true;
            }
            playing = null;
        }
        return false;
    }

    public void AfterFrame() => ScreenshotRequest = null;

    /// <summary>
    /// For a window that closed because the game quit (a Quit button, say) before the script said so:
    /// whether the next line starts the game again, in which case <see cref="RestartRequested"/> is set.
    /// </summary>
    public bool RestartsAfterQuit()
    {
        if (host.HasQuit && !IsFinished && !RestartRequested)
        {
            BeforeFrame();
        }
        return RestartRequested;
    }

    /// <summary>Goes on with the game started again after a <c>restart</c>, its pointer resting mid-screen.</summary>
    public void Restarted(EngineHost started)
    {
        host = started ?? throw new ArgumentNullException(nameof(started));
        RestartRequested = false;
        ReleasePointer();
    }

    /// <summary>Runs the whole script with the host stepped at the fixed delta (no window), or until <paramref name="stop"/> says so.</summary>
    public void RunToEnd(Func<bool>? stop = null)
    {
        while (!(stop?.Invoke() ?? false) && BeforeFrame())
        {
            host.Step(options.FixedDelta);
            AfterFrame();
        }
    }

    /// <summary>Frames that <paramref name="seconds"/> of game time take at the fixed delta.</summary>
    public int FramesFor(float seconds) => (int)Math.Ceiling(seconds / options.FixedDelta - 1e-4);

    private bool NextCommand()
    {
        Current = commands.MoveNext() ? commands.Current : null;
        return Current != null;
    }

    private void Finish()
    {
        IsFinished = true;
        Current = null;
        playing = null;
    }

    private void ReleasePointer()
    {
        pointer = new Vector2(host.Screen.Width / 2f, host.Screen.Height / 2f);
        held = false;
    }

    // Yields once per frame the command runs: null, or where to save that frame's picture.
    private IEnumerable<string?> Play(ScriptCommand command)
    {
        switch (command)
        {
            case FramesCommand f:
                for (var i = 0; i < f.Count; i++)
                {
                    yield return null;
                }
                break;
            case WaitCommand w:
                for (var i = FramesFor(w.Seconds); i > 0; i--)
                {
                    yield return null;
                }
                break;
            case WaitUntilCommand:
                for (var i = FramesFor(WaitUntilCommand.MaxSeconds); !IsLoaded(); i--)
                {
                    if (i <= 0)
                    {
                        throw ScriptException.At(script.FileName, command.Line,
                            $"wait-until loaded: the level was still not loaded after {WaitUntilCommand.MaxSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture)} s of game time");
                    }
                    yield return null;
                }
                break;
            case DownCommand d:
                pointer = Resolve(d.Target);
                held = true;
                yield return null;
                break;
            case UpCommand:
                held = false;
                yield return null;
                break;
            case MoveCommand m:
                foreach (var frame in Travel(Resolve(m.Target), m.Seconds))
                {
                    yield return frame;
                }
                break;
            case ClickCommand c:
                pointer = Resolve(c.Target);
                Modifier(c.Modifier, true);
                held = true;
                yield return null;
                held = false;
                yield return null;
                Modifier(c.Modifier, false);
                break;
            case DragCommand d:
                // Both ends are found before the press, so the drop point does not drift with what the drag moves.
                var from = Resolve(d.From);
                var to = Resolve(d.To);
                pointer = from;
                held = true;
                yield return null;
                foreach (var frame in Travel(to, d.Seconds))
                {
                    yield return frame;
                }
                held = false;
                yield return null;
                break;
            case KeyCommand k:
                Modifier(k.Modifier, true);
                host.Input.TapKey(k.Key);
                yield return null;
                Modifier(k.Modifier, false);
                break;
            case PadCommand pad when pad.Seconds is { } seconds:
                host.Input.SetGamepadButton(pad.Button, true);
                for (var i = Math.Max(1, FramesFor(seconds)); i > 0; i--)
                {
                    yield return null;
                }
                host.Input.SetGamepadButton(pad.Button, false);
                break;
            case PadCommand pad:
                host.Input.TapGamepadButton(pad.Button);
                yield return null;
                break;
            case StickCommand stick:
                SetStick(stick.Right, stick.Value);
                for (var i = FramesFor(stick.Seconds); i > 0; i--)
                {
                    yield return null;
                }
                // Let go, it springs back to the middle.
                SetStick(stick.Right, Vector2.Zero);
                break;
            case HoldCommand h:
                // Down for every frame of the span (at least one), up on the frame after.
                host.Input.SetKey(h.Key, true);
                for (var i = Math.Max(1, FramesFor(h.Seconds)); i > 0; i--)
                {
                    yield return null;
                }
                host.Input.SetKey(h.Key, false);
                break;
            case WheelCommand wheel:
                host.Input.AddScroll(wheel.Notches);
                yield return null;
                break;
            case PauseCommand:
                host.Pause();
                break;
            case ResumeCommand:
                host.Resume();
                break;
            case QuitCommand:
                host.Quit();
                break;
            case RestartCommand:
                RestartRequested = true;
                break;
            case ResizeCommand r:
                Resize(r);
                yield return null;
                break;
            case FocusCommand focus when focus.Lost:
                host.SignalFocusLost();
                yield return null;
                break;
            case FocusCommand:
                host.SignalFocusGained();
                yield return null;
                break;
            case ScreenshotCommand s:
                if (options.CanScreenshot)
                {
                    yield return Path.GetFullPath(Path.Combine(options.ScreenshotDirectory ?? Directory.GetCurrentDirectory(), s.Path));
                }
                else
                {
                    options.Notes.WriteLine($"{script.FileName}:{s.Line}: screenshot {s.Path} skipped (a headless run has no window)");
                }
                break;
            case DumpCommand dump:
                WriteDump(dump);
                break;
            default:
                throw new InvalidOperationException($"no player for {command.GetType().Name}");
        }
    }

    private void Resize(ResizeCommand r)
    {
        if (options.ResizeWindow != null)
        {
            options.ResizeWindow(r.Width, r.Height);
            return;
        }
        host.Screen.Width = r.Width;
        host.Screen.Height = r.Height;
    }

    // A level is in, no load runs, and its state machine has entered a state.
    private bool IsLoaded() => host.Services.Get<Hearthvale.Game.Shell.Ui.ShellContext>() is { IsLoaded: true };

    // A modifier is held down for the frames of its command and let go before the next one.
    private void Modifier(Key? modifier, bool down)
    {
        if (modifier is { } key)
        {
            host.Input.SetKey(key, down);
        }
    }

    private void SetStick(bool right, Vector2 value)
    {
        if (right)
        {
            host.Input.SetGamepadRightStick(value);
        }
        else
        {
            host.Input.SetGamepadLeftStick(value);
        }
    }

    private IEnumerable<string?> Travel(Vector2 to, float seconds)
    {
        var from = pointer;
        var steps = Math.Max(1, FramesFor(seconds));
        for (var i = 1; i <= steps; i++)
        {
            pointer = i == steps ? to : Vector2.Lerp(from, to, i / (float)steps);
            yield return null;
        }
    }

    private Vector2 Resolve(ScriptTarget target)
    {
        var found = targets.Resolve(host, target);
        if (!found.IsFound)
        {
            throw ScriptException.At(script.FileName, Current!.Line, $"target {Quoted.Printable(target.ToString())} {found.Problem}");
        }
        return found.Point;
    }

    private void WriteDump(DumpCommand dump)
    {
        try
        {
            StateDump.WriteFile(host, Path.Combine(options.DumpDirectory ?? Directory.GetCurrentDirectory(), dump.Path));
        }
        catch (Exception e) when (FileErrors.AreThePlayers(e))
        {
            throw new ScriptException($"{script.FileName}:{dump.Line}: cannot write the dump {dump.Path} ({e.Message})", e);
        }
        options.Notes.WriteLine($"{script.FileName}:{dump.Line}: state written to {dump.Path}");
    }
}
