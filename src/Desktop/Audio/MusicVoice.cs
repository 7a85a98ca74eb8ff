namespace Hearthvale.Desktop.Audio;

/// <summary>What carries a variation's tune.</summary>
internal enum MusicVoice
{
    /// <summary>A plucked string.</summary>
    Pluck,

    /// <summary>A breathy flute with a slow vibrato.</summary>
    Flute,

    /// <summary>A soft struck bar of wood, its overtone gone at once.</summary>
    Wood,

    /// <summary>A small bell, its partials not quite in tune with each other, ringing long.</summary>
    Bell,
}
