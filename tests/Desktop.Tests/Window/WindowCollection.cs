namespace Hearthvale.Desktop.Tests.Window;

/// <summary>
/// raylib has one window per process: every class that opens it joins this collection, whose tests run
/// one after another. On a fixed clock they wait on frames and on what they watch, not on the wall
/// clock, so they run beside the other collections.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
