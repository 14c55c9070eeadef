namespace Arrowkeep.Engine.Core;

/// <summary>
/// What an engine keeps for the game besides its scenes: one object per type, made on first use and
/// living as long as the engine. State that would otherwise be process-wide lives here, so two engines
/// side by side (tests, a server running several battles) never see each other's.
/// </summary>
/// <remarks>Look-ups are an array index, cheap enough for every frame and every hit.</remarks>
public sealed class ServiceRegistry
{
    private readonly Lock gate = new();
    private object?[] slots = new object?[16];

    /// <summary>The engine's <typeparamref name="T"/>, made with its parameterless constructor the first time it is asked for.</summary>
    public T Get<T>()
        where T : class, new()
    {
        var index = SlotOf<T>.Index;
        var current = Volatile.Read(ref slots);
        if (index < current.Length && current[index] is T found)
            return found;
        lock (gate)
        {
            if (Find<T>() is { } made)
                return made;
            var created = new T();
            Store(index, created);
            return created;
        }
    }

    /// <summary>The engine's <typeparamref name="T"/> if one was made or set, otherwise null.</summary>
    public T? Find<T>()
        where T : class
    {
        var index = SlotOf<T>.Index;
        var current = Volatile.Read(ref slots);
        return index < current.Length ? current[index] as T : null;
    }

    /// <summary>Puts <paramref name="value"/> in the place of the engine's <typeparamref name="T"/>; null empties it.</summary>
    public void Set<T>(T? value)
        where T : class
    {
        lock (gate)
            Store(SlotOf<T>.Index, value);
    }

    private void Store(int index, object? value)
    {
        if (index >= slots.Length)
        {
            var grown = new object?[Math.Max(index + 1, slots.Length * 2)];
            slots.CopyTo(grown, 0);
            Volatile.Write(ref slots, grown);
        }
        slots[index] = value;
    }

    // Each type gets its place once, the same in every engine.
    private static class SlotOf<T>
    {
        public static readonly int Index = SlotNumbers.For(typeof(T));
    }

    private static class SlotNumbers
    {
        private static readonly Dictionary<Type, int> Given = [];

        public static int For(Type type)
        {
            lock (Given)
            {
                if (!Given.TryGetValue(type, out var index))
                    Given.Add(type, index = Given.Count);
                return index;
            }
        }
    }
}
