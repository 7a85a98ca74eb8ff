using System.Collections.Immutable;
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Content;
using Hearthvale.Game.Economy;
using Hearthvale.Game.Harvest;
using Hearthvale.Game.Panels;
using Hearthvale.Game.Texts;

namespace Hearthvale.Game.Buildings;

/// <summary>
/// The one panel through which the fire and the houses offer their next build or upgrade. Whoever was
/// tapped fills it; it is not refreshed while it stays open.
/// </summary>
public sealed class EntityUpgradeView : UIView
{
    // The catalogue's keys of the level line and a cost row: their English entries are the formats "Level {0}/{1}" and "{0}/{1}".
    public const string LEVEL_TEXT_FORMAT = "Panel.Level";
    public const string AVAILABLE_RESOURCES_FORMAT = "Panel.Available";
    private const string MISSING_FORMAT = "Panel.Need";
    private const string NAME_PREFIX = "Panel.";
    private const string TOP_LEVEL_TEXT = "Panel.TopLevel";
    private const string NOT_ENOUGH_TEXT = "Panel.NotEnough";

    // "Needs {0}", "Needs {0} and {1}", "Needs {0}, {1} and {2}": one line for each count of resources short.
    private static readonly ImmutableArray<string> NEEDS_FORMATS = ["Panel.Needs1", "Panel.Needs2", "Panel.Needs3"];

    // What one resource lacks, a plural text: "5 more wood".
    private static readonly ImmutableArray<string> SHORT_FORMATS = ["Panel.MoreWood", "Panel.MoreStone", "Panel.MoreWheat"];

    public Image? headerIcon;
    public TextLabel? headerText;
    public TextLabel? levelText;

    /// <summary>One label per resource type, indexed by type.</summary>
    public TextLabel[] resourceCostTexts = Array.Empty<TextLabel>();

    /// <summary>The cost row of each resource type, indexed by type.</summary>
    public GameObject[] resourceCostViews = Array.Empty<GameObject>();

    /// <summary>Beside each cost row, how much the reserve lacks, in a warm colour; hidden when it can pay. May be empty.</summary>
    public TextLabel[] resourceMissingTexts = Array.Empty<TextLabel>();

    /// <summary>What the next level gives.</summary>
    public TextLabel? gainText;

    /// <summary>Why the greyed button does nothing, once it is pressed.</summary>
    public TextLabel? hintText;

    /// <summary>The note that rises over a building tapped at its top level.</summary>
    public RisingLabel? topLevelNotice;

    /// <summary>Marks in the world the building the panel is open for.</summary>
    public OpenPanelMarker? openMarker;

    private readonly int[] missing = new int[ResourceInstance.TypeCount];

    /// <summary>How much of each resource the shown price lacks, as it was when the panel was filled.</summary>
    public IReadOnlyList<int> Missing => missing;

    private bool refused;

    /// <summary>The hint on screen after a press on the greyed button, in the player's language, or null.</summary>
    public string? Hint => refused ? HintText(Catalogue.Of(Host)) : null;

    /// <summary>The button of something that stands (level 0 or more).</summary>
    public Button? upgradeButton;

    /// <summary>The button of a house not yet built (level −1).</summary>
    public Button? buildButton;

    /// <param name="currentLevel">0-based level, or −1 for a house not yet built.</param>
    public void Initialize(int currentLevel, int levelCount, ResourceSet nextLevelCosts, string entityName, Sprite? entityIcon, Action onUpgrade)
    {
        ArgumentNullException.ThrowIfNull(nextLevelCosts);
        ArgumentNullException.ThrowIfNull(onUpgrade);
        var reserve = ReserveController.Instance;
        if (reserve == null)
        {
            Log.Error("[ERROR] EntityUpgradeView: no ReserveController in the scene, so no price can be shown");
            return;
        }

        if (headerText != null)
        {
            // The name the caller passes is the catalogue's key of the one shown; a name it lacks shows as it is.
            var nameKey = NAME_PREFIX + entityName;
            LocalText.Show(headerText, t => t.Has(nameKey) ? t.Text(nameKey) : entityName);
        }
        if (headerIcon != null)
        {
            headerIcon.Sprite = entityIcon;
        }
        if (levelText != null)
        {
            LocalText.Show(levelText, LEVEL_TEXT_FORMAT, currentLevel + 1, levelCount);
        }

        var price = nextLevelCosts.resources;
        Array.Clear(missing);
        ClearHint();
        SetNextLevelGain(null);
        for (var i = 0; i < resourceMissingTexts.Length; i++)
        {
            resourceMissingTexts[i].GameObject.SetActive(false);
        }
        for (var i = 0; i < price.Length; i++)
        {
            if (i >= resourceCostViews.Length || i >= resourceCostTexts.Length)
            {
                Log.Error($"[ERROR] EntityUpgradeView: no cost row for resource {i}; the panel needs one row per resource type");
                break;
            }
            if (price[i] < 1)
            {
                resourceCostViews[i].SetActive(false);
                continue;
            }
            resourceCostViews[i].SetActive(true);
            var have = reserve.GetResourceCount(i);
            var label = resourceCostTexts[i];
            label.Color = label.Color.WithAlpha(have < price[i] ? 0.5f : 1f);
            LocalText.Show(label, AVAILABLE_RESOURCES_FORMAT, AmountText.Of(have), AmountText.Of(price[i]));
            if (i < missing.Length)
            {
                missing[i] = Math.Max(0, price[i] - have);
            }
            if (i < resourceMissingTexts.Length && have < price[i])
            {
                var lack = resourceMissingTexts[i];
                var lacking = price[i] - have;
                LocalText.Show(lack, t => t.Plural(MISSING_FORMAT, lacking));
                lack.GameObject.SetActive(true);
            }
        }

        var affordable = reserve.HasResources(nextLevelCosts);
        var built = currentLevel >= 0;
        upgradeButton?.GameObject.SetActive(built);
        buildButton?.GameObject.SetActive(!built);
        levelText?.GameObject.SetActive(built);

        // Only the visible button is rebound; the hidden one keeps whatever it had.
        var button = built ? upgradeButton : buildButton;
        if (button == null)
        {
            Log.Error($"[ERROR] EntityUpgradeView: the {(built ? "upgrade" : "build")} button is not set");
            return;
        }
        button.Interactable = affordable;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() =>
        {
            Audio.Play(GameSounds.Button);
            onUpgrade();
        });
        button.OnRefused.RemoveAllListeners();
        button.OnRefused.AddListener(() =>
        {
            Audio.Play(GameSounds.Refused);
            Refuse();
        });
    }

    /// <summary>The line saying what the next level gives; null hides it.</summary>
    public void SetNextLevelGain(NextLevelGain? gain)
    {
        if (gainText == null)
        {
            return;
        }
        if (gain == null)
        {
            LocalText.Show(gainText, _ => string.Empty);
        }
        else
        {
            LocalText.Show(gainText, gain.Text);
        }
        gainText.GameObject.SetActive(gain != null);
    }

    /// <summary>
    /// A press on the greyed button: names what is short, from the amounts taken when the panel was
    /// filled. The button itself stays as it is.
    /// </summary>
    public void Refuse()
    {
        refused = true;
        if (hintText != null)
        {
            LocalText.Show(hintText, HintText);
            hintText.GameObject.SetActive(true);
        }
    }

    /// <summary>Marks <paramref name="target"/> in the world while the panel is open for it.</summary>
    public void Mark(Transform target, float radius) => openMarker?.Follow(target, radius);

    /// <summary>The short note over a building that has no level left to reach; no panel opens.</summary>
    public void ShowTopLevel(Vector3 worldPoint)
    {
        if (topLevelNotice == null)
        {
            return;
        }
        var parent = topLevelNotice.Transform.Parent;
        topLevelNotice.PlaceAt(parent == null ? worldPoint : worldPoint - parent.Position);
        topLevelNotice.Play(Catalogue.Of(Host).Text(TOP_LEVEL_TEXT));
    }

    public override void OnShow()
    {
    }

    protected override void ResetView()
    {
    }

    private void ClearHint()
    {
        refused = false;
        hintText?.GameObject.SetActive(false);
    }

    // "Needs 5 more wood and 3 more stone": each resource short in its plural form, listed as the language lists.
    private string HintText(Catalogue texts)
    {
        var parts = new List<string>(ResourceInstance.TypeCount);
        for (var i = 0; i < missing.Length && i < SHORT_FORMATS.Length; i++)
        {
            if (missing[i] > 0)
            {
                parts.Add(texts.Plural(SHORT_FORMATS[i], missing[i]));
            }
        }
        return parts.Count == 0
            ? texts.Text(NOT_ENOUGH_TEXT)
            : texts.Format(NEEDS_FORMATS[Math.Min(parts.Count, NEEDS_FORMATS.Length) - 1], parts.ToArray<object?>());
    }
}
