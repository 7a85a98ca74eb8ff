namespace Hearthvale.Desktop.Rendering;

/// <summary>Whether a sprite's middle is fully opaque, as read at a version of its texture.</summary>
internal readonly record struct SpriteOpacity(int Version, bool Opaque);
