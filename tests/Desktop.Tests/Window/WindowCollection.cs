namespace Hearthvale.Desktop.Tests.Window;

/// <summary>raylib has one window per process: every class that opens it joins this collection.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
