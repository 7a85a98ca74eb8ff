using System.Diagnostics;

namespace Hearthvale.Tests.Shared;

/// <summary>
/// A small tmpfs of its own, for a disk that really fills up or really is read-only. Needs the right to
/// mount (root on Linux); tests that need it skip themselves when <see cref="WhyNotMountable"/> says the
/// machine refuses mounts, and fail, saying why, when a mount that should work does not.
/// </summary>
public sealed class TmpfsMount : IDisposable
{
    private const string Filler = "filler";
    private static readonly Lazy<string?> Refusal = new(Probe);

    public TmpfsMount(int kilobytes)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "hearthvale-mount-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        string? error;
        try
        {
            error = Mount("-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", Path);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            error = $"mount cannot be started ({e.Message}); it comes with Debian's mount package";
        }
        if (error != null)
        {
            Directory.Delete(Path);
            throw new InvalidOperationException($"cannot mount a {kilobytes} KB tmpfs at {Path}: {error}");
        }
    }

    /// <summary>Why this machine lets no test mount, or null when it should.</summary>
    public static string? WhyNotMountable => Refusal.Value;

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Fills what is left of the disk with one file, removed again by <see cref="Free"/>.</summary>
    public void FillUp()
    {
        var chunk = new byte[4096];
        using var stream = new FileStream(File(Filler), FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.WriteThrough);
        try
        {
            while (true)
            {
                stream.Write(chunk);
            }
        }
        catch (IOException)
        {
            // Full.
        }
    }

    public void Free() => System.IO.File.Delete(File(Filler));

    public void MakeReadOnly() => Check(Mount("-o", "remount,ro", Path));

    public void MakeWritable() => Check(Mount("-o", "remount,rw", Path));

    public void Dispose()
    {
        Run("umount", "-l", Path);
        Directory.Delete(Path, recursive: true);
    }

    private static void Check(string? error)
    {
        if (error != null)
        {
            throw new InvalidOperationException("remount failed: " + error);
        }
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "tmpfs mounts are a Linux thing";
        }
        if (Environment.UserName != "root")
        {
            return "mounting a tmpfs needs root";
        }
        try
        {
            new TmpfsMount(64).Dispose();
            return null;
        }
        catch (InvalidOperationException e) when (IsRefusal(e.Message))
        {
            // Root without the right to mount, as in a container: the machine truly cannot.
            return "this machine does not allow mounting: " + e.Message;
        }
        catch (Exception e) when (e is InvalidOperationException or IOException)
        {
            // Anything else is a fault of the set-up, not a reason to skip: each test that mounts fails and says it.
            return null;
        }
    }

    private static bool IsRefusal(string message) =>
        message.Contains("permission denied", StringComparison.OrdinalIgnoreCase)
        || message.Contains("not permitted", StringComparison.OrdinalIgnoreCase)
        || message.Contains("superuser", StringComparison.OrdinalIgnoreCase);

    private static string? Mount(params string[] args) => Run("mount", args);

    private static string? Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start");
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0 ? null : $"{program} exited {process.ExitCode}: {error.Trim()}";
    }
}
