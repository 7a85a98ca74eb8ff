using Hearthvale.Framework.UI;

namespace Hearthvale.Game.Shell.Ui;

/// <summary>The shell's layers by id, in the order they are drawn.</summary>
public sealed class UINodeSet
{
    public UINodeSet(params UINode[] nodes)
    {
        Nodes = nodes;
    }

    public IReadOnlyList<UINode> Nodes { get; }
}
