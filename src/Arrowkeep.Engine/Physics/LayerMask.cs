using Arrowkeep.Engine.Core;

namespace Arrowkeep.Engine.Physics;

/// <summary>A set of layers as a 32-bit mask; converts to and from <see cref="int"/>.</summary>
public readonly record struct LayerMask(int Value)
{
    public static readonly LayerMask Everything = new(-1);

    public static readonly LayerMask Nothing = new(0);

    /// <summary>The mask of the named layers (<see cref="Layers.GetMask"/>); unknown names are skipped.</summary>
    public static LayerMask FromNames(params ReadOnlySpan<string> names) => new(Layers.GetMask(names));

    public static LayerMask FromLayer(int layer) => new(1 << layer);

    public bool Contains(int layer) => layer is >= 0 and < Layers.Count && (Value & (1 << layer)) != 0;

    public LayerMask With(int layer) => new(Value | (1 << layer));

    public LayerMask Without(int layer) => new(Value & ~(1 << layer));

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    public int ToInt32() => Value;

    public static LayerMask FromInt32(int value) => new(value);
}
