using System.Collections.Immutable;
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.UI;
using Hearthvale.Framework.Sdk;

namespace Hearthvale.Game.Ads;

/// <summary>
/// Keeps the HUD along the top edge clear of the banner: while a banner is on the top edge the
/// village's counters (and the meadow's hint and back button), the coins and the round buttons at the top right move
/// down by its height, and back up when it goes. The banner is centred on the top edge; moving what is
/// under it works in every window width, where fitting the banner beside them would not (on a narrow
/// window it reaches the coins). The first steps' hint finds its own place, this height included.
/// </summary>
public sealed class BannerClearance : Component
{
    public const string CountersName = "ReserveBar";

    // What each level keeps along its top edge.
    private static readonly ImmutableArray<string> TopEdgeNames =
    [
        CountersName,
        Wander.WanderScene.HintName,
        Wander.WanderScene.BackButtonName,
        Shell.Ui.ShellUiBuilder.CoinsChipName,
        Shell.Ui.ShellUiBuilder.ShopButtonName,
        Shell.Ui.ShellUiBuilder.OptionsButtonName,
        Shell.Ui.ShellUiBuilder.PauseButtonName,
    ];

    private readonly RectTransform?[] moved = new RectTransform?[TopEdgeNames.Length];
    private readonly Vector2[] resting = new Vector2[TopEdgeNames.Length];
    private readonly float[] offsets = new float[TopEdgeNames.Length];
    private int sceneLoads = -1;

    /// <summary>How far the counters sit below their resting place now, in their canvas's units.</summary>
    public float Offset => offsets[0];

    protected override void LateUpdate()
    {
        var loads = Host.Scenes.LoadCount;
        if (loads != sceneLoads)
        {
            sceneLoads = loads;
            Find();
        }
        for (var i = 0; i < moved.Length; i++)
        {
            var rect = moved[i];
            if (rect == null || rect.GameObject.IsDestroyed)
            {
                continue;
            }
            var offset = HeightIn(rect);
            var at = resting[i] - new Vector2(0f, offset);
            if (offset != offsets[i] || rect.AnchoredPosition != at)
            {
                offsets[i] = offset;
                rect.AnchoredPosition = at;
            }
        }
    }

    /// <summary>The height of the banner on the top edge in the units of the canvas holding <paramref name="rect"/>, or 0 while none shows.</summary>
    public static float HeightIn(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        if (!AdsSdk.HasInstance || !AdsSdk.Instance.IsBannerShowing || rect.GameObject.Host is not { } host)
        {
            return 0f;
        }
        var canvas = rect.GameObject.GetComponentInParent<Canvas>();
        var scale = canvas != null && canvas.ScaleFactor > 0f ? canvas.ScaleFactor : 1f;
        return AdsSdk.Instance.BannerHeight * host.Screen.ScaleFactor / scale;
    }

    // Looked up once per scene load: a level without them costs nothing after its first frame. What
    // outlives the load (the shell's HUD) goes back to its resting place first, so it is not moved twice.
    private void Find()
    {
        for (var i = 0; i < moved.Length; i++)
        {
            if (moved[i] is { } kept && !kept.GameObject.IsDestroyed)
            {
                kept.AnchoredPosition = resting[i];
            }
            moved[i] = (Host.ActiveScene.Find(TopEdgeNames[i]) ?? Host.Scenes.Persistent.Find(TopEdgeNames[i]))?.Transform as RectTransform;
            offsets[i] = 0f;
            if (moved[i] is { } rect)
            {
                resting[i] = rect.AnchoredPosition;
            }
        }
    }
}
