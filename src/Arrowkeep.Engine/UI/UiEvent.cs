/*
 * Stores listeners in an array that is replaced, not modified, on every add or remove. Invoke can
 * therefore walk the array it started with while handlers subscribe or unsubscribe, without
 * locking or copying. The cost falls on subscription, which allocates a new array. The two classes
 * work alike, one without an argument and one passing a value.
 */
using Arrowkeep.Engine.Core;

namespace Arrowkeep.Engine.UI;

/// <summary>
/// Handlers of a widget event. Invoking allocates nothing; handlers added or removed while it runs take
/// effect on the next invocation.
/// </summary>
[CopyOwned]
public sealed class UiEvent
{
    private Action[] handlers = [];

    public int ListenerCount => handlers.Length;

    public void AddListener(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        // The same handler added twice is stored twice and runs twice.
        handlers = [.. handlers, handler];
    }

    public void RemoveListener(Action handler)
    {
        // Finds the first equal delegate, meaning same method and same target; one call removes
        // one entry, and an unknown handler is ignored.
        var i = Array.IndexOf(handlers, handler);
        if (i < 0)
            return;
        var next = new Action[handlers.Length - 1];
        Array.Copy(handlers, 0, next, 0, i);
        Array.Copy(handlers, i + 1, next, i, handlers.Length - i - 1);
        handlers = next;
    }

    public void RemoveAllListeners() => handlers = [];

    public void Invoke()
    {
        // Holds on to the array of this moment; an exception from a handler reaches the caller and
        // skips the handlers after it.
        var current = handlers;
        for (var i = 0; i < current.Length; i++)
            current[i]();
    }
}

/// <summary>Handlers of a widget event with a value (toggles, sliders, text fields).</summary>
[CopyOwned]
public sealed class UiEvent<T>
{
    private Action<T>[] handlers = [];

    public int ListenerCount => handlers.Length;

    public void AddListener(Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        handlers = [.. handlers, handler];
    }

    public void RemoveListener(Action<T> handler)
    {
        var i = Array.IndexOf(handlers, handler);
        if (i < 0)
            return;
        // Joins the parts around the gap: removing index 1 of 3 copies 1 entry before it and 3 - 1
        // - 1 = 1 after it.
        var next = new Action<T>[handlers.Length - 1];
        Array.Copy(handlers, 0, next, 0, i);
        Array.Copy(handlers, i + 1, next, i, handlers.Length - i - 1);
        handlers = next;
    }

    public void RemoveAllListeners() => handlers = [];

    public void Invoke(T value)
    {
        var current = handlers;
        for (var i = 0; i < current.Length; i++)
            current[i](value);
    }
}
