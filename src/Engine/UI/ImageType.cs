/*
 * Chooses how an Image fills its rectangle; FillAmount matters for Filled.
 */
namespace Hearthvale.Engine.UI;

public enum ImageType
{
    Simple,
    Sliced,
    Filled,
}
