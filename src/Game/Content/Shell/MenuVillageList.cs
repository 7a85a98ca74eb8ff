using Hearthvale.Engine;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Shell;
using Hearthvale.Game.Texts;

namespace Hearthvale.Game.Content.Shell;

/// <summary>
/// Shows the menu's village buttons of the villages reached, each time the menu shows, and on each
/// what the village holds: a star and "Won", or the flame and its fire's level out of the top
/// ("3/6", counted from 1 as the fire's panel counts), again when the language changes.
/// </summary>
public sealed class MenuVillageList : Component
{
    public const string WON_KEY = "Menu.Won";
    public const string FIRE_LEVEL_KEY = "Menu.FireLevel";

    public GameObject[] villages = Array.Empty<GameObject>();

    public Func<int>? reached;

    public Func<int, LevelProgress>? progress;

    public TextLabel[] statuses = Array.Empty<TextLabel>();

    public Image[] icons = Array.Empty<Image>();

    public Sprite? wonIcon;

    public Sprite? fireIcon;

    private readonly LanguageFollower language;
    private Catalogue? catalogue;

    public MenuVillageList() => language = new LanguageFollower(Refresh);

    protected override void OnEnable()
    {
        catalogue = language.Start(Host);
        Refresh();
    }

    protected override void OnDisable() => language.Stop();

    private void Refresh()
    {
        var count = reached?.Invoke() ?? 1;
        for (var i = 0; i < villages.Length; i++)
        {
            var shown = i < count;
            villages[i].SetActive(shown);
            if (shown && progress != null && i < statuses.Length && i < icons.Length)
            {
                Show(progress(i), statuses[i], icons[i]);
            }
        }
    }

    private void Show(LevelProgress village, TextLabel status, Image icon)
    {
        status.Text = village.Won
            ? catalogue!.Text(WON_KEY)
            : catalogue!.Format(FIRE_LEVEL_KEY, village.FireLevel + 1, village.TopLevel + 1);
        icon.Sprite = village.Won ? wonIcon : fireIcon;
    }
}
