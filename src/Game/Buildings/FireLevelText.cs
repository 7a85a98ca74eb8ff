using System.Globalization;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Texts;

namespace Hearthvale.Game.Buildings;

/// <summary>Shows the fire's level out of its top on the HUD, so the way to win is always in sight.</summary>
public sealed class FireLevelText : Component
{
    // The same line as the panel's: "Level {0}/{1}" in English, its numbers plain in every language.
    public const string LEVEL_TEXT_FORMAT = EntityUpgradeView.LEVEL_TEXT_FORMAT;

    public FireplaceController fire = null!;
    public TextLabel label = null!;

    private int shownLevel = -1;
    private int shownTop = -1;
    private Language? shownLanguage;

    protected override void LateUpdate()
    {
        var level = fire.CurrentLevelIndex + 1;
        var top = fire.LevelsData.Levels.Length;
        var texts = Catalogue.Of(Host);
        // Made again only when it changes: a steady frame allocates nothing.
        if (level == shownLevel && top == shownTop && texts.Language == shownLanguage)
        {
            return;
        }
        shownLevel = level;
        shownTop = top;
        shownLanguage = texts.Language;
        label.Text = texts.Format(LEVEL_TEXT_FORMAT, level, top);
    }
}
