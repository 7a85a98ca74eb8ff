using Hearthvale.Engine.Core;

namespace Hearthvale.Framework.Values;

/// <summary>A shared reference to a scene object's transform (the player, a camera target); none at first.</summary>
public sealed class SharedTransform : SharedValue<Transform?>
{
    public SharedTransform(Transform? initialValue = null)
        : base(initialValue)
    {
    }
}
