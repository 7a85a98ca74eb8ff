using System.Globalization;
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Tweens;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Harvest;
using Hearthvale.Game.Panels;

namespace Hearthvale.Game.Economy;

/// <summary>
/// The village's store of wood, stone and wheat, with one icon and one number per resource on screen.
/// Amounts change at once; the numbers catch up at the end of each fill animation.
/// </summary>
public sealed class ReserveController : SavedStateBehaviour
{
    private const string RESOURCE_KEY_FORMAT = "{0}_Res_{1}";
    private const float FILL_ANIM_DURATION = 0.05f;
    private const float PULSE_SCALE = 1.5f;

    public Image[] resourceIcons = Array.Empty<Image>();
    public TextLabel[] resourceAmountTexts = Array.Empty<TextLabel>();

    /// <summary>One "+N" per resource type, rising from its counter when a load arrives. May be empty.</summary>
    public RisingLabel[] resourceGainLabels = Array.Empty<RisingLabel>();
    private readonly int[] resources = new int[ResourceInstance.TypeCount];

    /// <summary>The reserve registered on the running host; one that went away stays until another takes its place.</summary>
    public static ReserveController? Instance => RunningHost.Current is { } host ? ReserveRegistration.Of(host).Reserve : null;

    public bool HasResources(ResourceSet resourceSet)
    {
        var price = resourceSet.resources;
        for (var i = 0; i < price.Length; i++)
        {
            if (resources[i] < price[i])
            {
                return false;
            }
        }
        return true;
    }

    public bool HasResource(int index, int amount) => resources[index] >= amount;

    public int GetResourceCount(int index) => resources[index];

    /// <summary>Takes a price out of the reserve; a shortfall leaves that resource at 0. Callers check first.</summary>
    public void PayResources(ResourceSet resourceSet)
    {
        for (var i = 0; i < resources.Length; i++)
        {
            resources[i] = Math.Max(0, Saturating.Subtract(resources[i], resourceSet.resources[i]));
        }
        UpdateView();
        SaveState();
    }

    /// <summary>Adds a worker's load and empties the caller's array. A full amount stays at the largest it can hold.</summary>
    public void OffloadResources(int[] resToOffload)
    {
        for (var i = 0; i < resources.Length; i++)
        {
            resources[i] = Saturating.Add(resources[i], resToOffload[i]);
            if (resToOffload[i] > 0)
            {
                PlayResourceFillAnimation(i, resToOffload[i], FILL_ANIM_DURATION);
                ShowGain(i, resToOffload[i]);
            }
            resToOffload[i] = 0;
        }
        SaveState();
    }

    /// <summary>
    /// Adds a delivery bought by the player and empties the caller's array. Unlike a worker's load, the
    /// numbers show the new amounts at once, each with one pulse: the player has just paid for them.
    /// </summary>
    public void DeliverResources(int[] delivery)
    {
        for (var i = 0; i < resources.Length; i++)
        {
            resources[i] = Saturating.Add(resources[i], delivery[i]);
            if (delivery[i] > 0)
            {
                // Only what was delivered: another number may still wait for a load's pulses.
                if (i < resourceAmountTexts.Length)
                {
                    resourceAmountTexts[i].Text = AmountText.Of(resources[i]);
                }
                PlayDeliveryPulse(i, FILL_ANIM_DURATION);
                ShowGain(i, delivery[i]);
            }
            delivery[i] = 0;
        }
        SaveState();
    }

    protected override void Awake()
    {
        // Registered on this reserve's own host, whichever runs on the thread.
        var registration = ReserveRegistration.Of(Host);
        if (registration.Reserve != null && Exists(registration.Reserve))
        {
            Destroy(this);
            return;
        }
        registration.Reserve = this;
        LoadState();
        UpdateView();
    }

    protected override void SaveState()
    {
        for (var i = 0; i < resources.Length; i++)
        {
            Prefs.SetInt(KeyFor(i), resources[i]);
        }
    }

    protected override void LoadState()
    {
        for (var i = 0; i < resources.Length; i++)
        {
            // An edited save can hold a debt; the reserve never does.
            var key = KeyFor(i);
            resources[i] = InRange(key, Prefs.GetInt(key, 0), 0, int.MaxValue, "what a reserve can hold");
        }
    }

    private string KeyFor(int index) => string.Format(CultureInfo.InvariantCulture, RESOURCE_KEY_FORMAT, SaveKey, index);

    private void UpdateView()
    {
        for (var i = 0; i < resources.Length && i < resourceAmountTexts.Length; i++)
        {
            resourceAmountTexts[i].Text = AmountText.Of(resources[i]);
        }
    }

    private void ShowGain(int resourceIndex, int units)
    {
        if (resourceIndex < resourceGainLabels.Length && Exists(resourceGainLabels[resourceIndex]))
        {
            resourceGainLabels[resourceIndex].Play("+" + units.ToString(CultureInfo.InvariantCulture));
        }
    }

    private void PlayResourceFillAnimation(int resourceIndex, int units, float animDuration)
    {
        var pulses = 2f * units * animDuration;
        var label = resourceAmountTexts[resourceIndex];
        // Under reduced motion the count still lands when the pulses would have ended, without them.
        if (!Shell.GameSettings.Of(Host).ReducedMotion)
        {
            resourceIcons[resourceIndex].Transform.ScaleTo(PULSE_SCALE, animDuration).SetLoops(Saturating.Add(units, units), LoopType.Yoyo);
            label.Transform.ScaleTo(PULSE_SCALE, animDuration).SetLoops(2, LoopType.Yoyo).SetDelay(pulses);
        }
        Tweens.DelayedCall(pulses, () => label.Text = AmountText.Of(resources[resourceIndex]), unscaled: true);
    }

    // On real time, so it shows while a window over the village holds the game still.
    private void PlayDeliveryPulse(int resourceIndex, float animDuration)
    {
        if (Shell.GameSettings.Of(Host).ReducedMotion)
        {
            return;
        }
        Pulse(resourceIcons[resourceIndex].Transform);
        Pulse(resourceAmountTexts[resourceIndex].Transform);

        void Pulse(Transform part)
        {
            // From its rest, so a pulse still running from a load does not leave it grown.
            Tweens.Kill(part);
            part.LocalScale = Vector3.One;
            part.ScaleTo(PULSE_SCALE, animDuration).SetLoops(2, LoopType.Yoyo).SetUnscaled();
        }
    }
}
