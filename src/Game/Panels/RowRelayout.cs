using Hearthvale.Engine.Core;
using Hearthvale.Engine.UI;

namespace Hearthvale.Game.Panels;

/// <summary>Lays its row out again each frame, so the cost chips close up when a row is hidden.</summary>
public sealed class RowRelayout : Component
{
    public HorizontalLayoutGroup? layout;

    protected override void LateUpdate() => layout?.RebuildImmediate();
}
