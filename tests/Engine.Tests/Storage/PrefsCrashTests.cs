/*
 * Starts a separate writer process on the temp folder, reads the frame numbers it prints and kills
 * it once the wanted frame is reached. The store it left is then opened in this process and must
 * hold one whole frame, at least as new as the last one reported. The key names, key count and
 * text checked here must match what the writer produces.
 */
using System.Diagnostics;
using System.Globalization;
using Hearthvale.Engine.Storage;

namespace Hearthvale.Engine.Tests.Storage;

/// <summary>Kills a process that is writing the store and checks what the next start finds.</summary>
public sealed class PrefsCrashTests : IDisposable
{
    /// <summary>
    /// Counts the " k_" keys of a frame; the text key " s" comes on top, so the snapshot must hold
    /// 9 entries.
    /// </summary>
    private const int KeyCount = 8;

    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    // Kill points spread over the run, some before and some after the first checkpoints.
    [Theory]
    [InlineData(64)]
    [InlineData(400)]
    [InlineData(1200)]
    public void AKilledWriterLeavesWholeFramesAndEverythingFlushed(int killAfterFrame)
    {
        var lastFlushed = RunAndKill(killAfterFrame);
        Assert.True(lastFlushed >= killAfterFrame, $"the writer stopped at frame {lastFlushed}");

        var log = new LogCapture();
        using var store = new SqlitePrefsStore(temp.Path, log.Log);

        var frame = store.GetInt(" k_0", -1);
        // The writer goes on between printing a line and being killed, so the file may hold a
        // later frame than the last one read, but not an earlier one.
        Assert.True(frame >= lastFlushed, $"the file holds frame {frame}, but frame {lastFlushed} was flushed");
        for (var i = 1; i < KeyCount; i++)
        {
            // A different number in one key would mean that only part of a frame was saved.
            Assert.Equal(frame, store.GetInt($" k_{i}", -1));
        }
        Assert.Equal(TextOf(frame), store.GetString(" s"));
        Assert.Equal(KeyCount + 1, store.Snapshot().Count);
        Assert.Empty(log.Warnings);
        Assert.Empty(Directory.GetFiles(temp.Path, "*damaged*"));
    }

    // The same text the writer builds for a frame.
    private static string TextOf(int frame) =>
        string.Concat(Enumerable.Repeat(frame.ToString("D8", CultureInfo.InvariantCulture) + ";", 1000));

    private int RunAndKill(int killAfterFrame)
    {
        // The dotnet command line sets DOTNET_HOST_PATH to its own executable, so the writer runs
        // on the same host; without it, dotnet is looked up on the PATH.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(WriterAssembly());
        start.ArgumentList.Add(temp.Path);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("the crash writer did not start");
        var lastFlushed = 0;
        try
        {
            while (lastFlushed < killAfterFrame)
            {
                // Blocks until the writer prints the next frame number. Null means its output has
                // ended before the kill, and its error output then goes into the exception.
                var line = process.StandardOutput.ReadLine();
                if (line == null)
                {
                    throw new InvalidOperationException("the crash writer ended by itself: " + process.StandardError.ReadToEnd());
                }
                lastFlushed = int.Parse(line, CultureInfo.InvariantCulture);
            }
        }
        finally
        {
            // SIGKILL on Linux: no finaliser, no dispose, no flush.
            process.Kill();
            // The exit code can be read only after the process has ended, and its file handles
            // must be gone before the store is opened again.
            process.WaitForExit();
        }
        // Exit code 0 would mean a normal end, and then nothing about a crash would have been
        // tested.
        Assert.NotEqual(0, process.ExitCode);
        return lastFlushed;
    }

    // Built next to this project by the project reference: tests/StoreCrashWriter/bin/<configuration>/<framework>/.
    private static string WriterAssembly()
    {
        // The last two folders of the test output are the configuration and the framework. They
        // are reused so that the writer comes from the same kind of build, for example Debug with
        // Debug.
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = output.Name;
        var configuration = output.Parent!.Name;
        // Climbs from the output folder towards the root until a parent holds the built writer.
        for (var dir = output; dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "StoreCrashWriter", "bin", configuration, framework, "Hearthvale.StoreCrashWriter.dll");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        throw new FileNotFoundException("Hearthvale.StoreCrashWriter.dll is not built; build the solution first");
    }
}
