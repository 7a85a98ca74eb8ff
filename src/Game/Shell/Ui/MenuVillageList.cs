using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Shell;
using Hearthvale.Game.Texts;

namespace Hearthvale.Game.Shell.Ui;

/// <summary>
/// Shows the menu's village buttons of the villages reached and those players made, each time the menu shows, and on each
/// what the village holds: a star and "Won", or the flame and its fire's level out of the top
/// ("3/6", counted from 1 as the fire's panel counts), again when the language changes.
/// </summary>
public sealed class MenuVillageList : Component
{
    public const string WON_KEY = "Menu.Won";
    public const string FIRE_LEVEL_KEY = "Menu.FireLevel";

    public GameObject[] villages = Array.Empty<GameObject>();

    public Func<int>? reached;

    /// <summary>Villages from this index on are players' own, listed whatever was reached.</summary>
    public int firstPlayerVillage = int.MaxValue;

    public Func<int, LevelProgress>? progress;

    public TextLabel[] statuses = Array.Empty<TextLabel>();

    public Image[] icons = Array.Empty<Image>();

    public Sprite? wonIcon;

    public Sprite? fireIcon;

    /// <summary>The column of buttons: the villages shown close up under the others, the column as tall as what it shows.</summary>
    public RectTransform? column;

    /// <summary>The slot of the first village's button, below the menu's other buttons.</summary>
    public int firstSlot;

    /// <summary>One button's height and the gap under it.</summary>
    public float slotHeight = 76f;

    // The buttons the column was last sized for.
    private int fittedTo = -1;
    private int slots;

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
        var slot = firstSlot;
        for (var i = 0; i < villages.Length; i++)
        {
            var shown = i < count || i >= firstPlayerVillage;
            villages[i].SetActive(shown);
            if (!shown)
            {
                continue;
            }
            // Players' villages follow the reached ones with no gap for those still closed.
            if (villages[i].Transform is RectTransform rect)
            {
                rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, -slot * slotHeight);
            }
            slot++;
            if (progress != null && i < statuses.Length && i < icons.Length)
            {
                Show(progress(i), statuses[i], icons[i]);
            }
        }
        slots = slot;
        Fit();
    }

    /// <summary>Makes the column as tall as its shown buttons; <see cref="MenuLayout"/> fits it to the room the menu has.</summary>
    private void Fit()
    {
        if (column == null || slots == fittedTo)
        {
            return;
        }
        fittedTo = slots;
        column.SizeDelta = new Vector2(column.SizeDelta.X, slots * slotHeight);
    }

    private void Show(LevelProgress village, TextLabel status, Image icon)
    {
        status.Text = village.Won
            ? catalogue!.Text(WON_KEY)
            : catalogue!.Format(FIRE_LEVEL_KEY, village.FireLevel + 1, village.TopLevel + 1);
        icon.Sprite = village.Won ? wonIcon : fireIcon;
    }
}
