/*
 * Layer numbers as compile-time constants, with masks built from three of them for code that needs
 * a set of layers rather than a single number.
 */
using Hearthvale.Engine.Physics;

namespace Hearthvale.Game;

/// <summary>The village's physics layers.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int Ground = 8;
    public const int Resource = 9;
    public const int Clickable = 10;
    public const int Villager = 11;
    public const int Obstacle = 12;

    public static readonly LayerMask GroundMask = LayerMask.Of(Ground);
    public static readonly LayerMask ResourceMask = LayerMask.Of(Resource);
    public static readonly LayerMask ClickableMask = LayerMask.Of(Clickable);
}
