using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Hearthvale.Desktop.Tests.Lifetime;

/// <summary>The hearthvale program run as its own process, its output read line by line as it comes.</summary>
public sealed partial class GameProcess : IDisposable
{
    public const int SigInt = 2;
    public const int SigTerm = 15;

    private readonly Process process;
    private readonly BlockingCollection<string> lines = new();
    private readonly List<string> seen = new();
    private readonly System.Text.StringBuilder error = new();

    // env of GNU coreutils 8.31 and later resets signals for the program it starts; elsewhere the game starts directly.
    private static readonly Lazy<bool> ResetsSignals = new(() =>
    {
        try
        {
            using var env = Process.Start(new ProcessStartInfo("env", "--default-signal=INT true") { UseShellExecute = false, RedirectStandardError = true });
            env!.StandardError.ReadToEnd();
            env.WaitForExit();
            return env.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    });

    private GameProcess(Process process) => this.process = process;

    /// <summary>Every line printed so far, stdout and stderr.</summary>
    public string Output
    {
        get
        {
            lock (seen)
            {
                return string.Join("\n", seen) + "\n" + error;
            }
        }
    }

    /// <summary>What the program printed on stderr so far.</summary>
    public string Error
    {
        get
        {
            lock (seen)
            {
                return error.ToString();
            }
        }
    }

    public int Id => process.Id;

    /// <summary>
    /// Starts the program built beside the tests (or <paramref name="program"/>, an executable) in
    /// <paramref name="workingFolder"/>, with <paramref name="environment"/>'s variables set for it alone
    /// (a null value leaves one out), so no test changes the environment the others run in.
    /// </summary>
    public static GameProcess Start(string workingFolder, IEnumerable<string> args, string? program = null, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var executable = program ?? Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(ResetsSignals.Value ? "env" : executable)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingFolder,
        };
        if (ResetsSignals.Value)
        {
            // A suite started with SIGINT ignored (nohup, a background job) hands that on to its children,
            // and .NET leaves an ignored SIGINT ignored: the game starts with the handling a terminal gives it.
            start.ArgumentList.Add("--default-signal=INT,TERM");
            start.ArgumentList.Add(executable);
        }
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }
        if (program == null)
        {
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "hearthvale.dll"));
        }
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        var process = new Process { StartInfo = start };
        var game = new GameProcess(process);
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null)
            {
                game.lines.CompleteAdding();
                return;
            }
            lock (game.seen)
            {
                game.seen.Add(e.Data);
            }
            game.lines.Add(e.Data);
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null)
            {
                lock (game.seen)
                {
                    game.error.AppendLine(e.Data);
                }
            }
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return game;
    }

    /// <summary>Waits for a line of stdout that contains <paramref name="text"/>; fails the test with the output so far if none comes.</summary>
    public string WaitForLine(string text, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (true)
        {
            var left = until - DateTime.UtcNow;
            string? line = null;
            if (left <= TimeSpan.Zero || !lines.TryTake(out line, left))
            {
                Assert.Fail($"no line with '{text}' within {timeout.TotalSeconds} s (exited: {process.HasExited}); output:\n{Output}");
            }
            if (line!.Contains(text, StringComparison.Ordinal))
            {
                return line;
            }
        }
    }

    public void Signal(int signal) => Assert.Equal(0, Kill(process.Id, signal));

    /// <summary>The exit code, once the process has ended; fails the test if it does not end in time.</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not end within {timeout.TotalSeconds} s; output:\n{Output}");
        }
        // Lets the output readers finish.
        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
        }
        // Waits for the output readers too, so no line arrives after this.
        process.WaitForExit();
        process.Dispose();
        lines.Dispose();
    }

    /// <summary>Sends <paramref name="signal"/> to the process <paramref name="pid"/>; 0 when it was sent.</summary>
    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    internal static partial int Kill(int pid, int signal);
}
