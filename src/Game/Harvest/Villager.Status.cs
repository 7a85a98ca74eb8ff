using Hearthvale.Engine.Core;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.Tasks;

namespace Hearthvale.Game.Harvest;

/// <summary>What the worker shows beyond its counter: the status line of its card, the icon of its load, and a hover highlight.</summary>
public sealed partial class Villager
{
    // "Unloading" shows at least this long, and while the worker walks on through the storehouse, up to the longer time.
    private const float UNLOADING_SHOWN_SECONDS = 0.8f;
    private const float UNLOADING_LONGEST_SECONDS = 2f;

    private static readonly Color HighlightOutlineColor = new(1f, 0.86f, 0.35f);
    private const float HIGHLIGHT_OUTLINE_WIDTH = 0.05f;

    private TaskHandle? arrivalTask;
    private ResourceInstance.Type? loadType;
    private ResourceInstance.Type? shownIcon;
    private bool iconShown = true;
    private float unloadingSince = float.NegativeInfinity;
    private bool unloadingOnTheWay;
    private VillagerStatus status;
    private int statusCarried = -1;
    private int statusCapacity = -1;
    private ResourceInstance.Type statusType;
    private string statusText = string.Empty;
    // The lines the status text was taken from: a change of language brings new ones.
    private VillagerStatusText? statusLines;
    private SkinnedBodyRenderer[] bodyRenderers = Array.Empty<SkinnedBodyRenderer>();
    private Color restingOutlineColor;
    private float restingOutlineWidth;
    private bool highlighted;

    /// <summary>What the worker is doing, as its card tells it.</summary>
    public VillagerStatus Status => status;

    /// <summary>The card's status line; the same string as long as the status and its counts hold.</summary>
    public string StatusText => statusLines != null || Host == null ? statusText : VillagerStatusText.Of(Host).For(VillagerStatus.Idle, default, 0, 0);

    /// <summary>The resource the overhead icon shows: the type of the load carried, or none with empty hands.</summary>
    public ResourceInstance.Type? LoadIcon => shownIcon;

    /// <summary>True while the player points at the worker's card: outlined, and seen through what stands in front of it.</summary>
    public bool Highlighted => highlighted;

    /// <summary>Outlines the worker, also behind trees and walls, without selecting or stopping it.</summary>
    public void SetHighlight(bool on)
    {
        if (on == highlighted)
        {
            return;
        }
        highlighted = on;
        if (on)
        {
            ApplyOutline(HighlightOutlineColor, MathF.Max(HIGHLIGHT_OUTLINE_WIDTH, restingOutlineWidth));
        }
        else
        {
            ApplyOutline(restingOutlineColor, restingOutlineWidth);
        }
        foreach (var r in bodyRenderers)
        {
            r.ShowThroughWalls = on;
        }
    }

    private void OnSent()
    {
        unloadingOnTheWay = false;
        unloadingSince = float.NegativeInfinity;
    }

    private void OnOffloaded()
    {
        unloadingSince = Time.Time;
        unloadingOnTheWay = IsWalking;
    }

    private bool IsWalking => arrivalTask is { IsRunning: true };

    private VillagerStatus CurrentStatus()
    {
        var sinceUnload = Time.Time - unloadingSince;
        if (sinceUnload < UNLOADING_SHOWN_SECONDS || (unloadingOnTheWay && IsWalking && sinceUnload < UNLOADING_LONGEST_SECONDS))
        {
            return VillagerStatus.Unloading;
        }
        if (IsWalking)
        {
            return VillagerStatus.Walking;
        }
        if (isNearResource && targetedResource != null && animator.GetBool(IS_HARVESTING_ANIM_PROP_HASH))
        {
            return VillagerStatus.Harvesting;
        }
        return villagerLevel.Inventory > 0 && totalCollectedResources >= villagerLevel.Inventory ? VillagerStatus.Full : VillagerStatus.Idle;
    }

    /// <summary>Works the status out each frame, and makes its text again only when the status or its counts change.</summary>
    private void UpdateStatus()
    {
        var now = CurrentStatus();
        var type = targetedResource?.ResourceType ?? ResourceInstance.Type.Wood;
        var lines = VillagerStatusText.Of(Host);
        if (now == status && totalCollectedResources == statusCarried && villagerLevel.Inventory == statusCapacity && type == statusType
            && ReferenceEquals(lines, statusLines))
        {
            return;
        }
        statusLines = lines;
        status = now;
        statusCarried = totalCollectedResources;
        statusCapacity = villagerLevel.Inventory;
        statusType = type;
        statusText = lines.For(now, type, totalCollectedResources, villagerLevel.Inventory);
    }

    private void ShowLoadIcon()
    {
        var shown = totalCollectedResources > 0 ? loadType : null;
        if (shown == shownIcon && iconShown == (shown != null))
        {
            return;
        }
        shownIcon = shown;
        iconShown = shown != null;
        resourcesIcon.Enabled = iconShown;
        if (shown is { } t && resourceSprites[(int)t] is { } sprite)
        {
            resourcesIcon.Sprite = sprite;
        }
    }
}
