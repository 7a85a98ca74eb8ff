using Hearthvale.Engine.Core;

namespace Hearthvale.Engine.UI;

/// <summary>A line (or a few) of text drawn in the game's font inside the rectangle.</summary>
public sealed class TextLabel : Graphic
{
    public TextLabel()
    {
        RaycastTarget = false;
    }

    public string Text { get; set; } = string.Empty;

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 24f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public bool Bold { get; set; }

    /// <summary>Drawn below its own size where its widest line would run past the rectangle's width, down to a readable size.</summary>
    public bool ShrinkToFit { get; set; }
    /// <summary>Breaks the text at spaces to keep each line inside the rectangle's width.</summary>
    public bool Wrap { get; set; }

    /// <summary>A dark edge around the glyphs, for text over the 3D view.</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0.6f);
}
