/*
 * Gives the base class, which parses and writes, its rules for floats.
 */
using System.Globalization;

namespace Hearthvale.Framework.Debug;

public sealed class DebugFloatEntry : DebugNumberEntry<float>
{
    /// <summary>
    /// Thousands separators are not allowed, so "1,5" is refused, while "-2.5e3" gives -2500.
    /// </summary>
    internal DebugFloatEntry(string category, string name, Func<float> getter, Action<float> setter)
        : base(category, name, getter, setter, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent)
    {
    }

    public override DebugValueKind Kind => DebugValueKind.Float;

    private protected override string NotA => "is not a number (write it like 2.5)";
}
