using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Input;

namespace Arrowkeep.Game.Boards;

/// <summary>
/// Escape for the watch bar, read at the start of every frame. A paused replay holds the game's ticks, and a held
/// frame runs no behaviour's update, only the systems that read and route input: a key the bar read in its update
/// would do nothing until the replay went on.
/// </summary>
public sealed class ReplayWatchKeys : IFrameStartSystem
{
    private readonly InputSystem input;

    private ReplayWatchKeys(InputSystem input) => this.input = input;

    /// <summary>The bar of the replay being watched; null when none is.</summary>
    public ReplayWatchBar? Bar { get; set; }

    /// <summary>The keys of an engine, added to it on first use; null without input (a headless check).</summary>
    public static ReplayWatchKeys? Of(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.GetSystem<ReplayWatchKeys>() is { } existing)
            return existing;
        if (engine.GetSystem<InputSystem>() is not { } input)
            return null;
        var created = new ReplayWatchKeys(input);
        engine.AddSystem(created);
        return created;
    }

    public void FrameStart()
    {
        // Escape leaves, as it leaves every other screen (the battle's own pause is the recording's, not the watcher's).
        if (Bar is { IsAlive: true } bar && !input.KeyboardCaptured && input.GetKeyDown(Key.Escape))
            bar.Back();
    }
}
