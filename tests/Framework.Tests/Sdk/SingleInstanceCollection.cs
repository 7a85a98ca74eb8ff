namespace Hearthvale.Framework.Tests.Sdk;

/// <summary>Tests that use the single-instance registry (static by nature) run one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SingleInstanceCollection
{
    public const string Name = "SingleInstances";
}
