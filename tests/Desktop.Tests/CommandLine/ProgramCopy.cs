using Hearthvale.Desktop.Tests.Lifetime;

namespace Hearthvale.Desktop.Tests.CommandLine;

/// <summary>
/// The program built beside the tests, copied into a scratch folder with tables of its own: the game
/// reads its tables beside itself, so a test breaks one here and runs the program on it as a player would.
/// </summary>
public sealed class ProgramCopy : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("hearthvale-program-").FullName;

    public ProgramCopy()
    {
        var built = AppContext.BaseDirectory;
        foreach (var file in Directory.GetFiles(built))
        {
            File.Copy(file, Path.Combine(root, Path.GetFileName(file)));
        }
        // Only read, never changed: links serve. (A link to the program itself would not: the host follows it back.)
        Directory.CreateSymbolicLink(Path.Combine(root, "runtimes"), Path.Combine(built, "runtimes"));
        Directory.CreateDirectory(Assets);
        Directory.CreateSymbolicLink(Path.Combine(Assets, "fonts"), Path.Combine(built, "assets", "fonts"));
        RestoreTables();
    }

    public string Assets => Path.Combine(root, "assets");

    /// <summary>The shipped text of a table.</summary>
    public static string Shipped(string table) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", table));

    public void Write(string table, string text) => File.WriteAllText(Path.Combine(Assets, table), text);

    /// <summary>Puts every shipped table back.</summary>
    public void RestoreTables()
    {
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "assets"), "*.json"))
        {
            File.Copy(file, Path.Combine(Assets, Path.GetFileName(file)), overwrite: true);
        }
    }

    public GameProcess Start(string workingFolder, IEnumerable<string> args) =>
        GameProcess.Start(workingFolder, args.Prepend(Path.Combine(root, "hearthvale.dll")), Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet");

    public void Dispose() => Directory.Delete(root, recursive: true);
}
