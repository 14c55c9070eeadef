using Arrowkeep.Engine.Core;

namespace Arrowkeep.Game;

/// <summary>
/// The engine the calling code runs on, for the game's static names (<c>Instance</c>, the progress
/// store, the run's values), which keep their state in that engine's <see cref="GameEngine.Services"/>.
/// Behaviours and code handed an engine use theirs instead.
/// </summary>
public static class ThreadEngine
{
#pragma warning disable RS0030 // the one place the game's static names find their engine
    public static GameEngine? Current => GameEngine.Current;
#pragma warning restore RS0030

    /// <summary>The running engine's <typeparamref name="T"/>, made on first use.</summary>
    /// <exception cref="InvalidOperationException">No engine runs here: the static names need one.</exception>
    public static T Get<T>()
        where T : class, new() =>
        (Current ?? throw new InvalidOperationException(
            $"No engine runs on this thread, so there is no {typeof(T).Name}: create a GameEngine (or step one) before using the game's static names.")).Services.Get<T>();

    /// <summary>The running engine's <typeparamref name="T"/> if it has one; null without an engine.</summary>
    public static T? Find<T>()
        where T : class => Current?.Services.Find<T>();
}
