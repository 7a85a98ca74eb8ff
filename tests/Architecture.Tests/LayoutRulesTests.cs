/*
 * Checks the compiled types of each layer against the source folders under src, gathering the
 * offenders first so that one failure lists them together. Reflection supplies types and
 * namespaces, while SourceTree supplies what assemblies do not record: which declarations a file
 * holds. Layers.FolderOf joins the two sides, since its result serves both as folder and as
 * namespace part. The closing theory tests the text reader that the one-type-per-file rule relies
 * on. The tests share no state and need no order.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Hearthvale.Engine.Core;

namespace Hearthvale.Architecture.Tests;

/// <summary>
/// The folders tell the architecture: a type's namespace names the folder its file is in, the file is
/// named after the type and holds only it, and each folder name appears once in a project.
/// </summary>
public sealed class LayoutRulesTests
{
    /// <summary>Content and every folder under it hold what a village is made of (scenes, models, tables, their builders), never behaviour.</summary>
    private const string Content = "Hearthvale.Game.Content";

    [Fact]
    public void EveryTypeLivesInTheFolderOfItsNamespaceInAFileNamedAfterIt()
    {
        var wrong = new List<string>();
        foreach (var layer in Layers.All)
        {
            var project = Layers.FolderOf(layer);
            var root = "Hearthvale." + project;
            // Nested types are left out because they live in their outer type's file, and
            // compiler-made ones because they have no file at all.
            foreach (var type in layer.GetTypes().Where(t => t.DeclaringType == null && !IsCompilerMade(t)))
            {
                // The entry point's top-level statements make a Program of the global namespace.
                if (type.Namespace == null && type.Name == "Program" && layer == Layers.Desktop)
                {
                    continue;
                }
                // A missing namespace becomes an empty string, which fails the root check below,
                // so such a type is reported and not passed over.
                var space = type.Namespace ?? string.Empty;
                // The added dot makes the match end at a whole name part: Hearthvale.GameTools
                // would not count as lying under Hearthvale.Game.
                if (space != root && !space.StartsWith(root + ".", StringComparison.Ordinal))
                {
                    wrong.Add($"{type.FullName}: a type of {project} belongs under the namespace {root}");
                    // The slice below assumes the namespace starts with the root, so a type that
                    // failed that check must not reach it.
                    continue;
                }
                // Hearthvale.Game.World less its root leaves ".World", which splits to "World" and
                // gives Game/World. A type in the root namespace leaves nothing to split, and its
                // folder is the project's own.
                var folder = Path.Combine(project, Path.Combine(space[root.Length..].Split('.', StringSplitOptions.RemoveEmptyEntries)));
                // Reflection names a generic type with its arity, as in Pool`1; the file name
                // carries only the part before the backtick.
                var name = type.Name.Split('`')[0];
                var dir = Path.Combine(SourceTree.Src, folder);
                // Name.Part.cs also counts, for a partial type spread over several files. The
                // directory is tested first because enumerating a missing one throws.
                if (!File.Exists(Path.Combine(dir, name + ".cs")) && !(Directory.Exists(dir) && Directory.EnumerateFiles(dir, name + ".*.cs").Any()))
                {
                    wrong.Add($"{type.FullName}: expected in {folder.Replace('\\', '/')}/{name}.cs");
                }
            }
        }

        Assert.True(wrong.Count == 0, "a type whose namespace does not name its file's folder, or whose file is not named after it:\n  " + string.Join("\n  ", wrong.Order(StringComparer.Ordinal)));
    }

    [Fact]
    public void EachFileDeclaresOneType()
    {
        // Works on text because an assembly does not tell which file a type came from. A file with
        // no type at all, such as one of global usings, passes.
        var crowded = Layers.All.Select(Layers.FolderOf)
            .SelectMany(SourceTree.FilesOf)
            .Select(f => (File: f, Types: SourceTree.TopLevelTypes(File.ReadAllText(Path.Combine(SourceTree.Src, f)))))
            .Where(f => f.Types.Count > 1)
            .Select(f => $"{f.File}: {string.Join(", ", f.Types)}")
            .ToList();

        Assert.True(crowded.Count == 0, "files with more than one type; give each its own file, named after it:\n  " + string.Join("\n  ", crowded));
    }

    [Fact]
    public void ContentHoldsNoComponentsAndNothingThatRunsEachFrame()
    {
        // GetTypes returns nested types too, and they report their outer type's namespace, so a
        // component nested inside a content class is also caught.
        var behaviour = Layers.Game.GetTypes()
            .Where(t => t.Namespace is { } space && (space == Content || space.StartsWith(Content + ".", StringComparison.Ordinal)))
            .Where(t => typeof(Component).IsAssignableFrom(t) || typeof(IFrameSystem).IsAssignableFrom(t))
            .Select(t => t.FullName!)
            .Order(StringComparer.Ordinal)
            .ToList();

        Assert.True(behaviour.Count == 0,
            "Game/Content holds scenes, models, tables and their builders; move these to their subsystem's folder (Shell, Deck, Panels, Harvest...):\n  " +
            string.Join("\n  ", behaviour));
    }

    [Fact]
    public void AFolderNameAppearsOnceInAProject()
    {
        // Groups by the last path part within one project: Game/Shell and Game/Deck/Shell would be
        // reported together, while Game/Core and Engine/Core would not. Paths with bin, obj or
        // assets at any depth are dropped, since names may repeat there.
        var doubled = Layers.All.Select(Layers.FolderOf)
            .SelectMany(project => Directory.EnumerateDirectories(Path.Combine(SourceTree.Src, project), "*", SearchOption.AllDirectories)
                .Select(d => Path.GetRelativePath(SourceTree.Src, d).Replace('\\', '/'))
                .Where(d => !d.Split('/').Any(part => part is "bin" or "obj" or "assets"))
                .GroupBy(d => (Project: project, Name: d[(d.LastIndexOf('/') + 1)..]))
                .Where(g => g.Count() > 1)
                .Select(g => string.Join(" and ", g.Order(StringComparer.Ordinal))))
            .ToList();

        Assert.True(doubled.Count == 0, "one folder per subsystem (a second Shell or Deck splits it in two); merge these:\n  " + string.Join("\n  ", doubled));
    }

    /// <summary>
    /// Each case pairs a source text with the names expected, covering indented nesting, record
    /// structs, attributes on the line above, delegates with a generic parameter, and declarations
    /// inside comments.
    /// </summary>
    public static TheoryData<string, string[]> Declarations => new()
    {
        { "namespace A;\n\npublic sealed class One\n{\n    private sealed class Nested { }\n}\n", ["One"] },
        { "namespace A;\n\ninternal readonly record struct Pair(int X, int Y);\n\npublic enum Kind\n{\n    A,\n}\n", ["Pair", "Kind"] },
        { "namespace A;\n\n[Flags]\npublic enum Mask { }\npublic static partial class Builder { }\npublic sealed record Entry(string Name);\n", ["Mask", "Builder", "Entry"] },
        { "namespace A;\n\npublic delegate float Width(ReadOnlySpan<char> line);\npublic interface IThing { }\n", ["Width", "IThing"] },
        { "namespace A;\n\n// class Commented\n/* struct Hidden */\npublic abstract class Base { }\n", ["Base"] },
    };

    [Theory]
    [MemberData(nameof(Declarations))]
    public void TheSourceReaderFindsEachTopLevelTypeAndNoNestedOne(string text, string[] names)
    {
        // Compares order as well as content, so names must come back as they stand in the text.
        Assert.Equal(names, SourceTree.TopLevelTypes(text));
    }

    // Lambda closures, state machines, source-generated regexes and the attributes the compiler embeds.
    private static bool IsCompilerMade(Type type) =>
        type.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false) || type.Name.Contains('<', StringComparison.Ordinal) ||
        type.Namespace is "Microsoft.CodeAnalysis" or "System.Runtime.CompilerServices" or "System.Text.RegularExpressions.Generated";
}
