using System.Numerics;

namespace Hearthvale.Framework.Values;

/// <summary>A shared 3D vector (a point or a direction in the world).</summary>
public sealed class SharedVector3 : SharedValue<Vector3>
{
    public SharedVector3(Vector3 initialValue = default)
        : base(initialValue)
    {
    }
}
