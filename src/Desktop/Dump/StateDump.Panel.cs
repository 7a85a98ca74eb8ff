using System.Text.Json;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Buildings;
using Hearthvale.Game.Harvest;

namespace Hearthvale.Desktop.Dump;

public static partial class StateDump
{
    /// <summary>
    /// "panel": the upgrade panel as the player reads it: shown while it is on screen at all (fading
    /// counts), its header and level line, one row per cost it lists, what the reserve lacks of each
    /// (as taken when it was filled), the hint a press on its greyed button put up, and its one action button.
    /// </summary>
    private static void WritePanel(Utf8JsonWriter json, EngineHost host)
    {
        var view = host.FindObjectOfType<EntityUpgradeView>(includeInactive: true);
        if (view == null || view.GameObject.IsDestroyed)
        {
            return;
        }
        var group = view.GetComponent<CanvasGroup>();
        json.WriteStartObject("panel");
        json.WriteBoolean("shown", view.GameObject.ActiveInHierarchy && (group == null || group.Alpha > 0f));
        json.WriteString("header", view.headerText?.Text ?? string.Empty);
        // A house not yet built has its level line hidden.
        var level = view.levelText;
        json.WriteString("level", level != null && level.GameObject.ActiveSelf ? level.Text : string.Empty);
        json.WriteStartArray("rows");
        for (var i = 0; i < view.resourceCostViews.Length && i < view.resourceCostTexts.Length; i++)
        {
            if (!view.resourceCostViews[i].ActiveSelf)
            {
                continue;
            }
            var label = view.resourceCostTexts[i];
            json.WriteStartObject();
            json.WriteString("resource", ((ResourceInstance.Type)i).ToString());
            json.WriteString("text", label.Text);
            WriteFloat(json, "alpha", label.Color.A);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        // What the shown price lacks, as taken when the panel was filled; the rows hidden lack nothing.
        json.WriteStartObject("missing");
        var missing = view.Missing;
        for (var i = 0; i < missing.Count; i++)
        {
            if (missing[i] > 0 && i < view.resourceCostViews.Length && view.resourceCostViews[i].ActiveSelf)
            {
                json.WriteNumber(((ResourceInstance.Type)i).ToString(), missing[i]);
            }
        }
        json.WriteEndObject();
        if (view.Hint != null)
        {
            json.WriteString("hint", view.Hint);
        }
        else
        {
            json.WriteNull("hint");
        }
        // The panel shows one of the two; before it is first filled both stand, and the upgrade one is on top.
        var build = view.buildButton != null && view.buildButton.GameObject.ActiveSelf
            && (view.upgradeButton == null || !view.upgradeButton.GameObject.ActiveSelf);
        var button = build ? view.buildButton : view.upgradeButton;
        json.WriteString("button", build ? "build" : "upgrade");
        json.WriteBoolean("interactable", button != null && button.Interactable);
        json.WriteEndObject();
    }
}
