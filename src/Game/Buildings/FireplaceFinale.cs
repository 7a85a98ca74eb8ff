using Hearthvale.Engine.Core;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.Tweens;
using Hearthvale.Game.Content;

namespace Hearthvale.Game.Buildings;

/// <summary>
/// The fire's last level is the end of the village's long climb: when it is reached, sparks burst from
/// the fire, embers pour up for a while, and the light of the whole village flares warm and stays
/// warmer from then on. A village loaded at the last level simply has the warmer light.
/// </summary>
public sealed class FireplaceFinale : Component
{
    public FireplaceController fire = null!;
    public ParticleEffect? sparks;
    public ParticleEffect? embers;
    public DirectionalLight? sun;

    /// <summary>The ambient light at full flare; the rest of the time it lies between the village's own and this.</summary>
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
    private Color baseAmbient;
    private Color baseSun;
    private float baseIntensity;

    /// <summary>How far the light is raised: 0 is the village's own light, 1 the height of the flare.</summary>
    public float Glow => glow;

    /// <summary>True once the moment has played in this run.</summary>
    public bool Played { get; private set; }

    private Sequence? flare;
    private bool baseTaken;

    protected override void Start()
    {
        var settings = RenderSettings.Of(Host);
        baseAmbient = settings.AmbientColor;
        baseTaken = true;
        if (sun != null)
        {
            baseSun = sun.Color;
            baseIntensity = sun.Intensity;
        }
        seenLevel = fire.CurrentLevelIndex;
        if (AtLastLevel)
        {
            SetGlow(afterglow);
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

    // A level unloaded while the flare plays takes the flare with it, and leaves the light as it found it
    // for the next village.
    protected override void OnDestroy()
    {
        flare?.Kill();
        flare = null;
        if (baseTaken && GameObject.Host is { } host)
        {
            RenderSettings.Of(host).AmbientColor = baseAmbient;
        }
    }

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

    private void SetGlow(float value)
    {
        glow = value;
        RenderSettings.Of(Host).AmbientColor = Color.Lerp(baseAmbient, warmAmbient, value);
        if (sun != null)
        {
            sun.Color = Color.Lerp(baseSun, warmSun, value);
            sun.Intensity = baseIntensity * (1f + flareBoost * value);
        }
    }
}
