namespace Hearthvale.Engine.Storage;

/// <summary>Where the game keeps its files: the per-user data folder of the platform, or the --data-dir override.</summary>
public static class DataFolder
{
    public const string PrefsFileName = "prefs.db";

    /// <summary>The data folder; <paramref name="overrideDirectory"/> (from --data-dir) wins when given.</summary>
    public static string Resolve(string? overrideDirectory = null)
    {
        if (!string.IsNullOrWhiteSpace(overrideDirectory))
        {
            return Path.GetFullPath(overrideDirectory);
        }
        if (OperatingSystem.IsWindows())
        {
            return ForWindows(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));
        }
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
        {
            return ForMacOS(home);
        }
        return ForLinux(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), home);
    }

    public static string PrefsPath(string folder) => Path.Combine(folder, PrefsFileName);

    internal static string ForLinux(string? xdgDataHome, string home)
    {
        // XDG says a relative value is invalid and must be ignored, like an empty one.
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
        {
            return Path.Combine(xdgDataHome, "hearthvale");
        }
        return Path.Combine(HomeOrFallback(home), ".local", "share", "hearthvale");
    }

    internal static string ForWindows(string appData) =>
        Path.Combine(string.IsNullOrEmpty(appData) ? HomeOrFallback(string.Empty) : appData, "Hearthvale");

    internal static string ForMacOS(string home) =>
        Path.Combine(HomeOrFallback(home), "Library", "Application Support", "Hearthvale");

    // Without a home (some service accounts, stripped containers) keep the data next to the game.
    private static string HomeOrFallback(string home) =>
        string.IsNullOrEmpty(home) ? AppContext.BaseDirectory : home;
}
