using Hearthvale.Engine.Core;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.Tweens;
using Hearthvale.Game.Content;
using Hearthvale.Game.World;

namespace Hearthvale.Game.Buildings;

/// <summary>
/// The fire's last level is the end of the village's long climb: when it is reached, sparks burst from
/// the fire, embers pour up for a while, and the light of the whole village flares warm and stays
/// warmer from then on. A village loaded at the last level simply has the warmer light. The village's
/// light is set by its <see cref="WorldLight"/>, which lays this flare over the hour's light.
/// </summary>
public sealed class FireplaceFinale : Component
{
    public FireplaceController fire = null!;
    public ParticleEffect? sparks;
    public ParticleEffect? embers;

    /// <summary>The ambient light at full flare by day; the rest of the time it lies between the hour's and this, dimmed as the hour is.</summary>
    public Color warmAmbient = new(0.56f, 0.46f, 0.38f);

    public Color warmSun = new(1f, 0.84f, 0.66f);

    /// <summary>How much brighter the sun is at full flare.</summary>
    public float flareBoost = 0.15f;

    /// <summary>Share of the flare that stays once it has died down.</summary>
    public float afterglow = 0.3f;

    public float flareSeconds = 0.5f;
    public float settleSeconds = 3f;

    private int seenLevel = -1;
    private float glow;

    /// <summary>How far the light is raised: 0 is the village's own light, 1 the height of the flare.</summary>
    public float Glow => glow;

    /// <summary>True once the moment has played in this run.</summary>
    public bool Played { get; private set; }

    private Sequence? flare;

    /// <summary>
    /// The light of the moment with the flare laid over it: warmer and brighter by the glow. By day the
    /// flare reaches <see cref="warmAmbient"/> and <see cref="warmSun"/>; at other hours it is dimmed as
    /// the hour's light is against the land's own.
    /// </summary>
    public DayLook Warm(in DayLook now, in DayLook land)
    {
        if (glow <= 0f)
        {
            return now;
        }
        return now with
        {
            Ambient = Color.Lerp(now.Ambient, Ratio(warmAmbient, land.Ambient) * now.Ambient, glow),
            SunColor = Color.Lerp(now.SunColor, Ratio(warmSun, land.SunColor) * now.SunColor, glow),
            SunIntensity = now.SunIntensity * (1f + flareBoost * glow),
        };
    }

    protected override void Start()
    {
        seenLevel = fire.CurrentLevelIndex;
        if (AtLastLevel)
        {
            glow = afterglow;
        }
    }

    protected override void Update()
    {
        // The level changes only at the end of an upgrade's sequence; comparing one int a frame is all it costs.
        if (fire.CurrentLevelIndex == seenLevel)
        {
            return;
        }
        seenLevel = fire.CurrentLevelIndex;
        if (AtLastLevel)
        {
            Play();
        }
    }

    // A level unloaded while the flare plays takes the flare with it.
    protected override void OnDestroy()
    {
        flare?.Kill();
        flare = null;
    }

    private static Color Ratio(Color of, Color to) => new(Share(of.R, to.R), Share(of.G, to.G), Share(of.B, to.B));

    private static float Share(float of, float to) => to > 1e-4f ? of / to : 1f;

    private bool AtLastLevel => fire.CurrentLevelIndex >= fire.LevelsData.Levels.Length - 1;

    private void Play()
    {
        Played = true;
        sparks?.Play();
        embers?.Play();
        flare = Tweens.Sequence()
            .SetTarget(this)
            .Append(Tweens.To(() => glow, SetGlow, 1f, flareSeconds))
            .Append(Tweens.To(() => glow, SetGlow, afterglow, settleSeconds));
        Audio.Play(GameSounds.FireFinale);
    }

    private void SetGlow(float value) => glow = value;
}
