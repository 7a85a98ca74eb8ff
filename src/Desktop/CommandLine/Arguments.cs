using Hearthvale.Desktop.Scripts;

namespace Hearthvale.Desktop.CommandLine;

/// <summary>
/// One subcommand's arguments: known flags, options with a value (<c>--name VALUE</c> or <c>--name=VALUE</c>)
/// and positional words. Only words starting with "--" are options, so "-5" stays a value. "--" makes the
/// words after it positional: all of them, or, for a command that takes a known number of words, only
/// until it has them all, so options may still follow (<c>save set KEY -- -5 --data-dir DIR</c>).
/// </summary>
public sealed class Arguments
{
    private readonly Dictionary<string, string?> options = new(StringComparer.Ordinal);
    private readonly List<string> positionals = new();

    private Arguments()
    {
    }

    public IReadOnlyList<string> Positionals => positionals;

    /// <param name="positionalCount">How many positional words the command takes, or -1 when any number.</param>
    public static Arguments Parse(string command, IReadOnlyList<string> args, string[] flags, string[] valued, int positionalCount = -1)
    {
        var parsed = new Arguments();
        var optionsEnded = false;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (optionsEnded && positionalCount >= 0 && parsed.positionals.Count >= positionalCount)
            {
                optionsEnded = false;
            }
            if (optionsEnded || !arg.StartsWith("--", StringComparison.Ordinal))
            {
                parsed.positionals.Add(arg);
                continue;
            }
            if (arg == "--")
            {
                optionsEnded = true;
                continue;
            }
            var equals = arg.IndexOf('=');
            var name = equals < 0 ? arg : arg[..equals];
            string? value = null;
            if (valued.Contains(name))
            {
                if (equals >= 0)
                {
                    value = arg[(equals + 1)..];
                }
                else if (i + 1 < args.Count)
                {
                    value = args[++i];
                }
                else
                {
                    throw new UsageException($"{command}: {name} needs a value");
                }
            }
            else if (flags.Contains(name))
            {
                if (equals >= 0)
                {
                    throw new UsageException($"{command}: {name} takes no value");
                }
            }
            else
            {
                throw new UsageException($"{command}: unknown option {Quoted.Word(name)}");
            }
            if (!parsed.options.TryAdd(name, value))
            {
                throw new UsageException($"{command}: {name} is given twice");
            }
        }
        return parsed;
    }

    public bool Has(string name) => options.ContainsKey(name);

    public string? Value(string name) => options.GetValueOrDefault(name);

    /// <summary>Exactly <paramref name="names"/>.Length positional words, or a message naming what is missing or extra.</summary>
    public void ExpectPositionals(string command, params string[] names)
    {
        if (positionals.Count < names.Length)
        {
            throw new UsageException($"{command}: expected {string.Join(" ", names)}, missing {names[positionals.Count]}");
        }
        if (positionals.Count > names.Length)
        {
            throw new UsageException($"{command}: unexpected argument {Quoted.Word(positionals[names.Length])}");
        }
    }
}
