using Arrowkeep.Engine.Core;

namespace Arrowkeep.Game;

/// <summary>
/// The static <c>Instance</c> of a scene singleton: claimed when it wakes (the newest wins), released
/// when that same one is destroyed. Each engine has its own slot, read through the engine running here.
/// </summary>
public static class SceneInstance<T>
    where T : Behaviour
{
    public static T? Value => ThreadEngine.Find<Slot>()?.Holder;

    public static void Claim(T behaviour)
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        behaviour.Engine.Services.Get<Slot>().Holder = behaviour;
    }

    /// <summary>Empties the slot if <paramref name="behaviour"/> still holds it; a newer one stays.</summary>
    public static void Release(T behaviour)
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        if (behaviour.Engine.Services.Find<Slot>() is { } slot && ReferenceEquals(slot.Holder, behaviour))
            slot.Holder = null;
    }

    private sealed class Slot
    {
        public T? Holder;
    }
}
