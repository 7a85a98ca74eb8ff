/*
 * Limits the base class's parsing to whole numbers.
 */
using System.Globalization;

namespace Hearthvale.Framework.Debug;

public sealed class DebugIntEntry : DebugNumberEntry<int>
{
    /// <summary>
    /// With only a sign allowed, "-5" parses but "2.0" is refused.
    /// </summary>
    internal DebugIntEntry(string category, string name, Func<int> getter, Action<int> setter)
        : base(category, name, getter, setter, NumberStyles.AllowLeadingSign)
    {
    }

    public override DebugValueKind Kind => DebugValueKind.Int;

    private protected override string NotA => "is not a whole number";
}
