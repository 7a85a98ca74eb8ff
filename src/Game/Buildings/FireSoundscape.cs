using Hearthvale.Engine.Audio;
using Hearthvale.Engine.Core;
using Hearthvale.Game.Content;

namespace Hearthvale.Game.Buildings;

/// <summary>
/// What the village sounds like around its fire: the music, a quiet ambience, and the fire's crackle,
/// louder with each level of the fire and fading as the view moves away from it.
/// </summary>
public sealed class FireSoundscape : Component
{
    public float ambienceVolume = 0.35f;
    public float quietestCrackle = 0.35f;
    public float crackleNear = 6f;
    public float crackleFar = 38f;

    /// <summary>The village's own loop heard all over it.</summary>
    public string ambienceLoop = GameSounds.Ambience;

    /// <summary>The village's own variation of the music.</summary>
    public string musicTrack = GameSounds.Music;
    private FireplaceController? fire;
    private AudioLoop crackle = null!;
    private AudioLoop ambience = null!;

    /// <summary>The crackle's own volume at a fire level: the first level at its quietest, the last at full.</summary>
    public float CrackleVolume(int level, int levelCount) =>
        levelCount <= 1 ? 1f : quietestCrackle + (1f - quietestCrackle) * Math.Clamp(level, 0, levelCount - 1) / (levelCount - 1);

    protected override void Awake()
    {
        fire = GetComponent<FireplaceController>();
        crackle = Audio.Loop(GameSounds.Crackle);
        ambience = Audio.Loop(ambienceLoop);
    }

    protected override void OnEnable()
    {
        Audio.PlayMusic(musicTrack);
        ambience.Volume = ambienceVolume;
        ambience.Playing = true;
        crackle.Position = Transform.Position;
        crackle.MinDistance = crackleNear;
        crackle.MaxDistance = crackleFar;
        crackle.Playing = true;
        UpdateCrackle();
    }

    protected override void Update() => UpdateCrackle();

    protected override void OnDisable()
    {
        crackle.Playing = false;
        ambience.Playing = false;
        Audio.StopMusic();
    }

    private void UpdateCrackle()
    {
        if (fire != null)
        {
            crackle.Volume = CrackleVolume(fire.CurrentLevelIndex, fire.LevelsData.Levels.Length);
        }
    }
}
