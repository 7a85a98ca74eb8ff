using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Hearthvale.Desktop.Pictures;

/// <summary>
/// Where screenshots and timelapses go: the player's pictures folder, under Hearthvale. Linux asks
/// $XDG_PICTURES_DIR, then xdg-user-dir, then takes ~/Pictures; Windows the My Pictures folder;
/// macOS ~/Pictures. A folder given on the command line is used as it is.
/// </summary>
public static class PicturesFolder
{
    public const string SubFolder = "Hearthvale";

    public static string Resolve(string? chosen)
    {
        if (!string.IsNullOrWhiteSpace(chosen))
        {
            return Path.GetFullPath(chosen);
        }
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows))
        {
            var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
            return Path.Combine(string.IsNullOrEmpty(pictures) ? Path.Combine(home, "Pictures") : pictures, SubFolder);
        }
        if (RuntimeInformation.IsOSPlatform(OSPlatform.OSX))
        {
            return Path.Combine(home, "Pictures", SubFolder);
        }
        return ForLinux(Environment.GetEnvironmentVariable, AskXdgUserDir, home);
    }

    /// <summary>The Linux rule, with its sources passed in so it can be tried without the machine's own.</summary>
    public static string ForLinux(Func<string, string?> environment, Func<string?> xdgUserDir, string home)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentNullException.ThrowIfNull(xdgUserDir);
        var pictures = environment("XDG_PICTURES_DIR");
        if (string.IsNullOrWhiteSpace(pictures) || !Path.IsPathRooted(pictures))
        {
            pictures = xdgUserDir()?.Trim();
            // xdg-user-dir answers with the home folder itself when no pictures folder is set up.
            if (string.IsNullOrEmpty(pictures) || !Path.IsPathRooted(pictures) || SameFolder(pictures, home))
            {
                pictures = Path.Combine(home, "Pictures");
            }
        }
        return Path.Combine(pictures, SubFolder);
    }

    /// <summary>The folder as the player reads it: the home folder as ~.</summary>
    public static string Display(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (home.Length > 1 && !RuntimeInformation.IsOSPlatform(OSPlatform.Windows))
        {
            if (SameFolder(folder, home))
            {
                return "~";
            }
            var withSlash = Path.TrimEndingDirectorySeparator(home) + Path.DirectorySeparatorChar;
            if (folder.StartsWith(withSlash, StringComparison.Ordinal))
            {
                return "~/" + folder[withSlash.Length..];
            }
        }
        return folder;
    }

    private static bool SameFolder(string a, string b) =>
        string.Equals(Path.TrimEndingDirectorySeparator(a), Path.TrimEndingDirectorySeparator(b), StringComparison.Ordinal);

    private static string? AskXdgUserDir()
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("xdg-user-dir", "PICTURES")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (process == null)
            {
                return null;
            }
            var answer = process.StandardOutput.ReadToEnd();
            return process.WaitForExit(2000) && process.ExitCode == 0 ? answer : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // Not installed: the default folder serves.
            return null;
        }
    }
}
