/*
 * Packs layers into the bits of one int, so membership tests and changes are single bit
 * operations, with Bit checking each layer number first.
 */
namespace Hearthvale.Engine.Physics;

/// <summary>A set of the 32 object layers, as a bit per layer.</summary>
public readonly record struct LayerMask(int Value)
{
    public static LayerMask All => new(-1);

    public static LayerMask None => new(0);

    public static LayerMask Of(int layer) => new(Bit(layer));

    public static LayerMask Of(params ReadOnlySpan<int> layers)
    {
        var bits = 0;
        foreach (var layer in layers)
        {
            bits |= Bit(layer);
        }
        return new LayerMask(bits);
    }

    /// <summary>
    /// Compares with zero, not greater than zero, because layer 31 is the sign bit and gives a
    /// negative result.
    /// </summary>
    public bool Contains(int layer) => (Value & Bit(layer)) != 0;

    public LayerMask With(int layer) => new(Value | Bit(layer));

    public LayerMask Without(int layer) => new(Value & ~Bit(layer));

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    private static int Bit(int layer)
    {
        // The cast turns a negative layer into a huge number, so one comparison rejects both ends.
        if ((uint)layer > 31)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "a layer is between 0 and 31");
        }
        return 1 << layer;
    }
}
