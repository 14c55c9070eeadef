using System.Runtime.InteropServices;

namespace Arrowkeep.Engine.Core;

/// <summary>Something that remembers its index in the one <see cref="SlotList{T}"/> it belongs to.</summary>
internal interface ISlotted
{
    int Slot { get; set; }
}

/// <summary>
/// An unordered set of engine parts with constant-time add, remove and membership: each item keeps its
/// index, and a removal moves the last item into the hole.
/// </summary>
internal sealed class SlotList<T>
    where T : class, ISlotted
{
    private readonly List<T> items = [];

    public int Count => items.Count;

    public T this[int index] => items[index];

    public bool Contains(T item)
    {
        var slot = item.Slot;
        return (uint)slot < (uint)items.Count && ReferenceEquals(items[slot], item);
    }

    public void Add(T item)
    {
        if (Contains(item))
            return;
        item.Slot = items.Count;
        items.Add(item);
    }

    public void Remove(T item)
    {
        if (!Contains(item))
            return;
        var slot = item.Slot;
        var last = items[^1];
        items[slot] = last;
        last.Slot = slot;
        items.RemoveAt(items.Count - 1);
    }

    /// <summary>The items in place, for sorting; call <see cref="Renumber"/> after reordering them.</summary>
    public Span<T> AsSpan() => CollectionsMarshal.AsSpan(items);

    public void Renumber()
    {
        for (var i = 0; i < items.Count; i++)
            items[i].Slot = i;
    }
}
