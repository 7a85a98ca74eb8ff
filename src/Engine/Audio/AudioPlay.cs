namespace Hearthvale.Engine.Audio;

/// <summary>One sound started: what, on which frame, how loud (its own volume, before the buses).</summary>
public readonly record struct AudioPlay(string Name, int Frame, float Volume, AudioBus Bus, AudioClip? Clip);
