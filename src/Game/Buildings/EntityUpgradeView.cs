using System.Globalization;
using Hearthvale.Engine;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Content;
using Hearthvale.Game.Economy;
using Hearthvale.Game.Panels;

namespace Hearthvale.Game.Buildings;

/// <summary>
/// The one panel through which the fire and the houses offer their next build or upgrade. Whoever was
/// tapped fills it; it is not refreshed while it stays open.
/// </summary>
public sealed class EntityUpgradeView : UIView
{
    private readonly string LEVEL_TEXT_FORMAT = "Level {0}/{1}";
    private readonly string AVAILABLE_RESOURCES_FORMAT = "{0}/{1}";

    public Image? headerIcon;
    public TextLabel? headerText;
    public TextLabel? levelText;

    /// <summary>One label per resource type, indexed by type.</summary>
    public TextLabel[] resourceCostTexts = Array.Empty<TextLabel>();

    /// <summary>The cost row of each resource type, indexed by type.</summary>
    public GameObject[] resourceCostViews = Array.Empty<GameObject>();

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
            headerText.Text = entityName;
        }
        if (headerIcon != null)
        {
            headerIcon.Sprite = entityIcon;
        }
        if (levelText != null)
        {
            levelText.Text = string.Format(CultureInfo.InvariantCulture, LEVEL_TEXT_FORMAT, currentLevel + 1, levelCount);
        }

        var price = nextLevelCosts.resources;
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
            label.Text = string.Format(CultureInfo.InvariantCulture, AVAILABLE_RESOURCES_FORMAT, have, price[i]);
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
        button.OnRefused.AddListener(() => Audio.Play(GameSounds.Refused));
    }

    public override void OnShow()
    {
    }

    protected override void ResetView()
    {
    }
}
