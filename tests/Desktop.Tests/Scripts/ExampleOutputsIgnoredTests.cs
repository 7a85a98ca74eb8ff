/*
 * Collects the file names that the test scripts and the README's command lines write, then checks
 * each name at the root against the patterns in .gitignore. Root finds the checkout, and the two
 * generated expressions pull the names out of the text.
 */
using System.IO.Enumeration;
using System.Text.RegularExpressions;

namespace Hearthvale.Desktop.Tests.Scripts;

/// <summary>Running the README's example or a script of tests/scripts from the checkout's root leaves nothing for git to pick up.</summary>
public sealed partial class ExampleOutputsIgnoredTests
{
    [Fact]
    public void EveryFileTheExamplesWriteAtTheRootIsIgnored()
    {
        var root = Root();
        // Keeps only plain file patterns: comments, negations and folder patterns ending in a
        // slash are dropped.
        var patterns = File.ReadAllLines(Path.Combine(root, ".gitignore"))
            .Select(l => l.Trim())
            .Where(l => l.Length > 0 && !l.StartsWith('#') && !l.StartsWith('!') && !l.EndsWith('/'))
            .ToArray();
        var written = Directory.GetFiles(Path.Combine(root, "tests", "scripts"), "*.txt")
            .SelectMany(File.ReadAllLines)
            .Select(l => ScriptOutput().Match(l))
            .Where(m => m.Success)
            .Select(m => m.Groups[1].Value)
            .Concat(ReadmeDump().Matches(File.ReadAllText(Path.Combine(root, "README.md"))).Select(m => m.Groups[1].Value))
            .Distinct()
            .ToArray();

        // Two names known to be written, so the check cannot pass merely because the expressions
        // stopped matching anything.
        Assert.Contains("walking.json", written);
        Assert.Contains("state.json", written);
        // Names with a slash are not at the root and are passed over. A pattern's leading slash is
        // trimmed, so "/state.json" matches "state.json"; case must agree.
        var kept = written.Where(name => !name.Contains('/', StringComparison.Ordinal)
            && !patterns.Any(p => FileSystemName.MatchesSimpleExpression(p.TrimStart('/'), name, ignoreCase: false)));
        Assert.Empty(kept);
    }

    private static string Root()
    {
        // Climbs from the test binaries' folder until one holds both files, and throws if it runs
        // out of parents.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, ".gitignore")) && File.Exists(Path.Combine(dir.FullName, "Hearthvale.sln")))
            {
                return dir.FullName;
            }
        }
        throw new DirectoryNotFoundException($"no checkout above {AppContext.BaseDirectory}");
    }

    [GeneratedRegex(@"^\s*(?:dump|screenshot)\s+(\S+)")]
    private static partial Regex ScriptOutput();

    /// <summary>
    /// Stops at a space or a closing bracket, so "[--dump state.json]" yields "state.json".
    /// </summary>
    [GeneratedRegex(@"--dump\s+([^\s\]]+\.json)")]
    private static partial Regex ReadmeDump();
}
