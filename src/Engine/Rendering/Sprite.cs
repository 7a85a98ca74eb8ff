using System.Numerics;

namespace Hearthvale.Engine.Rendering;

/// <summary>A rectangle of a texture drawn by UI images.</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture2D texture)
        : this(name, texture, new Vector4(0, 0, texture.Width, texture.Height))
    {
    }

    public Sprite(string name, Texture2D texture, Vector4 rect, Vector4 border = default)
    {
        Name = name;
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        Rect = rect;
        Border = border;
    }

    public string Name { get; }

    public Texture2D Texture { get; }

    /// <summary>x, y, width, height in pixels of the texture.</summary>
    public Vector4 Rect { get; }

    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }
}
