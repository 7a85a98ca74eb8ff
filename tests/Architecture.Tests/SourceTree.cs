using System.Text.RegularExpressions;

namespace Hearthvale.Architecture.Tests;

/// <summary>The source files of the four projects, read as text: what the compiled assemblies cannot tell (which file holds what).</summary>
internal static partial class SourceTree
{
    public static string Root { get; } = FindRoot();

    public static string Src => Path.Combine(Root, "src");

    /// <summary>Every C# file of a project, as paths relative to src with forward slashes (Game/Shell/ShellStates.cs).</summary>
    public static IEnumerable<string> FilesOf(string project) =>
        Directory.EnumerateFiles(Path.Combine(Src, project), "*.cs", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Src, f).Replace('\\', '/'))
            .Where(f => !f.Split('/').Any(part => part is "bin" or "obj"))
            .Order(StringComparer.Ordinal);

    /// <summary>The names of the types a file declares at its top level (nested types belong to theirs).</summary>
    public static IReadOnlyList<string> TopLevelTypes(string text) =>
        [.. TypeDeclaration().Matches(StripComments(text)).Select(m => m.Groups["name"].Value)];

    // Type declarations start a line in a file-scoped namespace; nested ones are indented.
    [GeneratedRegex(@"^(?:\[[^\]]*\]\s*)*(?:(?:public|internal|file|sealed|static|abstract|partial|readonly|ref|unsafe|new)\s+)*(?:(?:record\s+)?(?:class|struct|interface|enum)|record|delegate\s+[\w<>\[\]?,. ]+?)\s+(?<name>\w+)", RegexOptions.Multiline)]
    private static partial Regex TypeDeclaration();

    [GeneratedRegex(@"/\*.*?\*/|//[^\n]*", RegexOptions.Singleline)]
    private static partial Regex Comment();

    private static string StripComments(string text) => Comment().Replace(text, string.Empty);

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Hearthvale.sln")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException($"no Hearthvale.sln above {AppContext.BaseDirectory}");
    }
}
