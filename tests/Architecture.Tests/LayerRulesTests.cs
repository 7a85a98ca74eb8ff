using System.Xml.Linq;
using NetArchTest.Rules;

namespace Hearthvale.Architecture.Tests;

/// <summary>One direction of dependency: the engine uses nothing of ours, the framework only the engine, the game both, the desktop all; nothing uses the desktop.</summary>
public sealed class LayerRulesTests
{
    public static TheoryData<string, string[]> Below => new()
    {
        { "Engine", [] },
        { "Framework", ["Engine"] },
        { "Game", ["Framework", "Engine"] },
        { "Desktop", ["Game", "Framework", "Engine"] },
    };

    [Theory]
    [MemberData(nameof(Below))]
    public void ALayersTypesUseOnlyTheLayersBelowIt(string layer, string[] below)
    {
        var assembly = Layers.All.Single(a => Layers.FolderOf(a) == layer);
        var others = Layers.All.Select(Layers.FolderOf).Where(n => n != layer && !below.Contains(n)).Select(n => "Hearthvale." + n).ToArray();

        var result = Types.InAssembly(assembly).ShouldNot().HaveDependencyOnAny(others).GetResult();

        Assert.True(result.IsSuccessful,
            $"{layer} may use {(below.Length == 0 ? "nothing of ours" : string.Join(", ", below))}; these of its types use {string.Join(" or ", others)}:\n  " +
            string.Join("\n  ", result.FailingTypeNames ?? []));
    }

    [Theory]
    [MemberData(nameof(Below))]
    public void ALayersProjectReferencesOnlyTheLayersBelowIt(string layer, string[] below)
    {
        // The build graph too: a reference upwards, even unused, lets the next use in unseen.
        var project = XDocument.Load(Path.Combine(SourceTree.Src, layer, $"Hearthvale.{layer}.csproj"));
        var referenced = project.Descendants("ProjectReference")
            .Select(r => Path.GetFileNameWithoutExtension(r.Attribute("Include")!.Value.Replace('\\', '/'))["Hearthvale.".Length..])
            .ToList();

        Assert.True(referenced.All(below.Contains),
            $"{layer} references {string.Join(", ", referenced.Except(below))}, which it may not use");
    }
}
