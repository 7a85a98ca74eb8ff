using Hearthvale.Desktop.Files;

namespace Hearthvale.Desktop.Scripts;

/// <summary>A play script read in full: the same commands drive a headless run and the window.</summary>
public sealed class PlayScript
{
    public PlayScript(string fileName, IReadOnlyList<ScriptCommand> commands)
    {
        FileName = fileName ?? throw new ArgumentNullException(nameof(fileName));
        Commands = commands ?? throw new ArgumentNullException(nameof(commands));
    }

    /// <summary>The file as the player named it, for messages.</summary>
    public string FileName { get; }

    public IReadOnlyList<ScriptCommand> Commands { get; }

    /// <summary>Reads and parses a script file.</summary>
    /// <exception cref="ScriptException">The file cannot be read, or a line of it cannot.</exception>
    public static PlayScript Load(string path, TargetRegistry targets)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (FileErrors.AreThePlayers(e))
        {
            throw new ScriptException($"{path}: cannot read the script ({e.Message})", e);
        }
        return ScriptParser.Parse(path, text, targets);
    }
}
