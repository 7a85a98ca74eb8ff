/*
 * Tells NavArea.Contains whether to test by radius or by bounds.
 */
namespace Hearthvale.Engine.Navigation;

public enum NavAreaShape
{
    Rectangle,
    Circle,
}
