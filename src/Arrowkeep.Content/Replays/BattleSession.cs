using Arrowkeep.Engine.Core;
using Arrowkeep.Game.Battle.Commands;
using Arrowkeep.Game.Progress;

namespace Arrowkeep.Content.Replays;

/// <summary>
/// One battle played on purpose: from a seed, perhaps from a given progress, with a replay's commands
/// or a bot's, and what it came to. The battle scene begins it as it builds; a battle left before its
/// end (restarted, say) is forgotten and the next one begins it again, so it holds the first battle of
/// the run that was played to its end. <see cref="Finished"/> tells when that battle's result shows.
/// </summary>
public sealed class BattleSession(int seed)
{
    public int Seed { get; } = seed;

    /// <summary>The progress the battle starts from, replacing the player's; null plays with the player's own.</summary>
    public IReadOnlyDictionary<string, string>? Progress { get; init; }

    /// <summary>Commands to play instead of the player's input (a replay).</summary>
    public IReadOnlyList<BattleCommand>? Commands { get; init; }

    /// <summary>Asked every tick for commands (a bot).</summary>
    public IBattleCommandSource? Source { get; init; }

    /// <summary>Keeps the developer keys off, which act past the commands a recording keeps.</summary>
    public bool Recording { get; init; }

    public bool Begun { get; private set; }

    public int Level { get; private set; }

    public BattleMode Mode { get; private set; }

    public string Scene { get; private set; } = string.Empty;

    /// <summary>The progress the battle started from.</summary>
    public IReadOnlyDictionary<string, string> StartProgress { get; private set; } = new Dictionary<string, string>();

    /// <summary>The commands carried out, with their ticks.</summary>
    public IReadOnlyList<BattleCommand> Played { get; private set; } = [];

    public int Refused { get; private set; }

    public BattleOutcome? Outcome { get; private set; }

    public event Action<BattleSession>? Finished;

    private BattleCommands? commands;

    /// <summary>Called by the battle scene as it starts to build, before anything in it draws a random number.</summary>
    public void Begin(GameEngine engine, string scene)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (commands is not null)
            commands.Ended -= OnEnded;
        Begun = true;
        Scene = scene;
        Level = GlobalEmagValue.levelPlaying;
        Mode = GlobalEmagValue.modePlaying;
        if (Progress is not null)
            PlayerPrefsHelper.dic = new Dictionary<string, string>(Progress, StringComparer.Ordinal);
        StartProgress = new Dictionary<string, string>(PlayerPrefsHelper.dic, StringComparer.Ordinal);
        engine.Random.Reseed(Seed);
        commands = BattleCommands.Of(engine);
        if (Commands is not null)
            commands.Replay(Commands);
        commands.Source = Source;
        commands.Recording = Recording;
        commands.Ended += OnEnded;
    }

    private void OnEnded(BattleOutcome outcome)
    {
        if (commands is null)
            return;
        commands.Ended -= OnEnded;
        Outcome = outcome;
        Played = [.. commands.Accepted];
        Refused = commands.RefusedCount;
        commands.Source = null;
        commands.Recording = false;
        commands = null;
        Finished?.Invoke(this);
    }

    /// <summary>The battle as a replay file's content, once it has ended.</summary>
    public Replay ToReplay() => new(Replay.CurrentFormat, BuildId.Current, Scene, Level, Seed, StartProgress, Played,
        Outcome is { } o ? Replay.ResultOf(o) : null)
    {
        Mode = Modes.Of(Mode),
    };
}
