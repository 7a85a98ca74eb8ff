using System.Collections.Immutable;
using Microsoft.Data.Sqlite;

namespace Hearthvale.Engine.Storage;

/// <summary>Turns what went wrong while writing the save into a reason a player can act on.</summary>
public static class SaveFailure
{
    public const string DiskFull = "the disk is full";
    public const string FolderIsFile = "the data folder is a file, not a folder";
    public const string FolderUnderFile = "the data folder cannot be made: its path goes through a file";
    public const string FolderNotWritable = "the data folder cannot be written";
    public const string FileReadOnly = "the save file is read-only";
    public const string FileIsFolder = "the save file is a folder";
    public const string FileInUse = "another program is using the save file";
    public const string WriteFailed = "the save file cannot be written";

    // Less room than a few pages of the store: nothing more can be committed.
    private const long NearlyFull = 64 * 1024;

    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteReadOnly = 8;
    private const int SqliteIoError = 10;
    private const int SqliteFull = 13;
    private const int SqliteCantOpen = 14;
    private const int SqlitePermission = 3;

    // ENOSPC and EDQUOT on Linux and macOS, ERROR_DISK_FULL and ERROR_HANDLE_DISK_FULL on Windows.
    private static readonly ImmutableArray<int> DiskFullCodes = [28, 122, 69, 112, 39];

    /// <summary>The reason for <paramref name="failure"/>, looking at the file and folder where the message alone is not enough.</summary>
    public static string ReasonFor(Exception failure, string filePath)
    {
        ArgumentNullException.ThrowIfNull(failure);
        ArgumentNullException.ThrowIfNull(filePath);
        if (Directory.Exists(filePath))
        {
            return FileIsFolder;
        }
        if (FileInTheWay(filePath) is { } file)
        {
            return file == Path.GetDirectoryName(filePath) ? FolderIsFile : FolderUnderFile;
        }
        if (IsDiskFull(failure) || IsDriveFull(filePath))
        {
            return DiskFull;
        }
        if (failure is SqliteException { SqliteErrorCode: SqliteBusy or SqliteLocked })
        {
            return FileInUse;
        }
        if (File.Exists(filePath) && IsReadOnlyFile(filePath))
        {
            return FileReadOnly;
        }
        if (failure is UnauthorizedAccessException or SqliteException { SqliteErrorCode: SqliteReadOnly or SqliteCantOpen or SqlitePermission }
            || !FolderExists(filePath))
        {
            return FolderNotWritable;
        }
        return WriteFailed;
    }

    private static bool IsDiskFull(Exception failure)
    {
        for (var e = failure; e != null; e = e.InnerException)
        {
            if (e is SqliteException { SqliteErrorCode: SqliteFull })
            {
                return true;
            }
            // A full disk met while syncing shows as an I/O error whose extended code SQLite does not always keep.
            if (e is SqliteException { SqliteErrorCode: SqliteIoError } io && io.Message.Contains("full", StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
            if (e is IOException && DiskFullCodes.Contains(e.HResult & 0xFFFF))
            {
                return true;
            }
        }
        return false;
    }

    // SQLite reports a full disk met while growing its journals as a plain I/O error; the free space tells.
    private static bool IsDriveFull(string filePath)
    {
        var folder = Path.GetDirectoryName(filePath);
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder))
        {
            return false;
        }
        try
        {
            return new DriveInfo(folder).AvailableFreeSpace < NearlyFull;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }

    private static bool IsReadOnlyFile(string filePath)
    {
        try
        {
            if (OperatingSystem.IsWindows())
            {
                return File.GetAttributes(filePath).HasFlag(FileAttributes.ReadOnly);
            }
            return (File.GetUnixFileMode(filePath) & UnixFileMode.UserWrite) == 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    // The data folder, or a folder above it, that is a file: nothing can be made below it.
    private static string? FileInTheWay(string filePath)
    {
        for (var path = Path.GetDirectoryName(filePath); !string.IsNullOrEmpty(path); path = Path.GetDirectoryName(path))
        {
            if (File.Exists(path))
            {
                return path;
            }
            if (Directory.Exists(path))
            {
                return null;
            }
        }
        return null;
    }

    private static bool FolderExists(string filePath)
    {
        var folder = Path.GetDirectoryName(filePath);
        return string.IsNullOrEmpty(folder) || Directory.Exists(folder);
    }
}
