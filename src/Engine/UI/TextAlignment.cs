/*
 * Places a TextLabel's text horizontally; labels start at Center, though default(TextAlignment) is
 * Left.
 */
namespace Hearthvale.Engine.UI;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}
