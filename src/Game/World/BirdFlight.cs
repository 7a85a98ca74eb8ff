using System.Numerics;

namespace Hearthvale.Game.World;

/// <summary>One bird's own way of flying, drawn once: where in the crown it sits, the circle it flies and its wingbeat.</summary>
internal struct BirdFlight
{
    /// <summary>Its seat in the crown, from the tree's foot, at a full tree's height.</summary>
    public Vector3 Seat;
    public float Radius;
    public float Height;
    public float TurnSpeed;
    public float Phase;

    /// <summary>Where it was when it turned for home.</summary>
    public Vector3 HomeFrom;
    public Vector3 LastPosition;
}
