using Arrowkeep.Engine.Core;

namespace Arrowkeep.Game;

/// <summary>
/// The static <c>Instance</c> of a scene singleton: claimed when it wakes (the newest wins), released
/// when that same one is destroyed, and emptied by <see cref="GameStatics.ResetAll"/>.
/// </summary>
public static class SceneInstance<T>
    where T : Behaviour
{
    private static T? current;

    static SceneInstance() => GameStatics.Register(static () => current = null);

    public static T? Value => current;

    public static void Claim(T behaviour) => current = behaviour;

    /// <summary>Empties the slot if <paramref name="behaviour"/> still holds it; a newer one stays.</summary>
    public static void Release(T behaviour)
    {
        if (ReferenceEquals(current, behaviour))
            current = null;
    }
}
