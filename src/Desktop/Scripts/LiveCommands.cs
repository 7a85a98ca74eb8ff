using System.Collections;

namespace Hearthvale.Desktop.Scripts;

/// <summary>
/// A script written while it plays: the runner walks it like any script, and each time it reaches
/// the end it asks for one more command, decided from the game as it stands after the last one.
/// </summary>
public sealed class LiveCommands : IReadOnlyList<ScriptCommand>
{
    private readonly Func<ScriptCommand?> next;
    private readonly List<ScriptCommand> played = new();

    public LiveCommands(Func<ScriptCommand?> next) => this.next = next ?? throw new ArgumentNullException(nameof(next));

    public int Count => played.Count;

    public ScriptCommand this[int index] => played[index];

    public IEnumerator<ScriptCommand> GetEnumerator()
    {
        for (var i = 0; ; i++)
        {
            if (i == played.Count)
            {
                var command = next();
                if (command == null)
                {
                    yield break;
                }
                played.Add(command);
            }
            yield return played[i];
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
