namespace Engine.Physics2D;

/// <summary>
/// A set of layers as a 32-bit mask (bit n is layer n). Converts to and from <see cref="int"/>, so it can be
/// handed to every query. In template files it is a number (the mask value) or a list of layer numbers.
/// </summary>
public readonly record struct LayerMask(int Value)
{
    /// <summary>Every layer.</summary>
    public static readonly LayerMask All = new(~0);

    /// <summary>The mask's value.</summary>
    public static implicit operator int(LayerMask mask) => mask.Value;

    /// <summary>The mask with the given value.</summary>
    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The mask holding exactly the given layers (0..31).</summary>
    public static LayerMask FromLayers(params int[] layers)
    {
        var v = 0;
        foreach (var l in layers)
        {
            if (l is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(layers), "layer must be 0..31");
            }
            v |= 1 << l;
        }
        return new LayerMask(v);
    }

    /// <summary>True when the mask holds the layer (0..31).</summary>
    public bool Contains(int layer) => layer is >= 0 and <= 31 && (Value & (1 << layer)) != 0;

    /// <summary>The mask's value.</summary>
    public int ToInt32() => Value;
}
