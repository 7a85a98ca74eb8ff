using System.Numerics;
using Hearthvale.Engine;
using Hearthvale.Engine.UI;
using Hearthvale.Framework.Sdk;

namespace Hearthvale.Game.Ads;

/// <summary>
/// Keeps the village's counters clear of the banner: while a banner is on the top edge they move down
/// by its height, and back up when it goes. The banner is centred on the top edge; moving the counters
/// works in every window width, where fitting the banner beside them would not.
/// </summary>
public sealed class BannerClearance : Component
{
    public const string CountersName = "ReserveBar";

    private RectTransform? counters;
    private Canvas? canvas;
    private Vector2 restingPosition;
    private int sceneLoads = -1;

    /// <summary>How far the counters sit below their resting place now, in canvas units.</summary>
    public float Offset { get; private set; }

    protected override void LateUpdate()
    {
        if (!Find())
        {
            return;
        }
        var sdk = AdsSdk.Instance;
        var scale = canvas != null && canvas.ScaleFactor > 0f ? canvas.ScaleFactor : 1f;
        var offset = sdk.IsBannerShowing ? sdk.BannerHeight * Host.Screen.ScaleFactor / scale : 0f;
        if (offset == Offset && counters!.AnchoredPosition == restingPosition - new Vector2(0f, Offset))
        {
            return;
        }
        Offset = offset;
        counters!.AnchoredPosition = restingPosition - new Vector2(0f, offset);
    }

    // Looked up once per scene load: a level without counters costs nothing after its first frame.
    private bool Find()
    {
        if (counters != null && !counters.GameObject.IsDestroyed)
        {
            return true;
        }
        var loads = Host.Scenes.LoadCount;
        if (loads == sceneLoads && counters == null)
        {
            return false;
        }
        sceneLoads = loads;
        counters = null;
        Offset = 0f;
        if (Host.ActiveScene.Find(CountersName)?.Transform is not RectTransform rect)
        {
            return false;
        }
        counters = rect;
        canvas = rect.GameObject.GetComponentInParent<Canvas>();
        restingPosition = rect.AnchoredPosition;
        return true;
    }
}
