using System.Globalization;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.UI;

namespace Hearthvale.Game.Buildings;

/// <summary>Shows the fire's level out of its top on the HUD, so the way to win is always in sight.</summary>
public sealed class FireLevelText : Component
{
    public const string LEVEL_TEXT_FORMAT = "Level {0}/{1}";

    public FireplaceController fire = null!;
    public TextLabel label = null!;

    private int shownLevel = -1;
    private int shownTop = -1;

    protected override void LateUpdate()
    {
        var level = fire.CurrentLevelIndex + 1;
        var top = fire.LevelsData.Levels.Length;
        // Made again only when it changes: a steady frame allocates nothing.
        if (level == shownLevel && top == shownTop)
        {
            return;
        }
        shownLevel = level;
        shownTop = top;
        label.Text = string.Format(CultureInfo.InvariantCulture, LEVEL_TEXT_FORMAT, level, top);
    }
}
