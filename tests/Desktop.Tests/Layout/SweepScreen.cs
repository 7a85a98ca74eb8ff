using Hearthvale.Engine.Hosting;

namespace Hearthvale.Desktop.Tests.Layout;

/// <summary>
/// One screen the layout sweep looks at: the play-script lines that open it from play as a player
/// would, what shows that it is open, and the lines that bring play back.
/// </summary>
internal sealed record SweepScreen(string Name, Func<EngineHost, string[]> Open, Func<EngineHost, bool> IsShown, string[] Close)
{
    public SweepScreen(string name, string[] open, Func<EngineHost, bool> isShown, string[] close)
        : this(name, _ => open, isShown, close)
    {
    }

    public override string ToString() => Name;
}
