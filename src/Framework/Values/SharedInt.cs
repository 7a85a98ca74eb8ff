using Hearthvale.Engine.Core;

namespace Hearthvale.Framework.Values;

/// <summary>A shared 32-bit integer (a level index, a number of coins).</summary>
public class SharedInt : SharedValue<int>
{
    public SharedInt(int initialValue = 0)
        : base(initialValue)
    {
    }

    /// <summary>Adds to the value, stopping at the largest or smallest int; adding 0 changes nothing and raises nothing.</summary>
    public void Add(int amount) => Value = Saturating.Add(Value, amount);
}
