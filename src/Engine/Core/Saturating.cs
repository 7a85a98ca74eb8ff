namespace Hearthvale.Engine.Core;

/// <summary>
/// Arithmetic for the sums the game stores and shows (amounts, coins, counters, play time): a result
/// beyond what the type holds stops at its largest or smallest value, so a full wallet stays full
/// instead of wrapping negative or throwing.
/// </summary>
public static class Saturating
{
    public static int Add(int a, int b) => Clamp((long)a + b);

    public static int Subtract(int a, int b) => Clamp((long)a - b);

    /// <summary>Seconds kept in a double, as the float a record stores: never infinite, never negative.</summary>
    public static float ToStoredSeconds(double seconds) => seconds > float.MaxValue ? float.MaxValue : seconds > 0d ? (float)seconds : 0f;

    private static int Clamp(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
