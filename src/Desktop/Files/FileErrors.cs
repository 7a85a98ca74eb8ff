namespace Hearthvale.Desktop.Files;

/// <summary>
/// What reading or writing a file at a path the player chose can throw: a missing or full disk, a
/// folder that may not be written, a path the system cannot take. Each is told to the player; any
/// other exception is a fault of ours and should be loud.
/// </summary>
internal static class FileErrors
{
    public static bool AreThePlayers(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;
}
