using Arrowkeep.Engine.Core;
using Arrowkeep.Game.Endless;

namespace Arrowkeep.Game.Battle.Commands;

/// <summary>
/// The one way into a battle for whatever a player does: clicks, keys, touches, a bot and a replay
/// all issue commands here, and each is carried out at the start of the tick it is stamped with, by
/// the same rules the buttons follow. A command that is not allowed then is refused, and the refusal
/// is told to whoever listens (<see cref="Answered"/>) and written to the log.
/// </summary>
public sealed class BattleCommands : IFrameStartSystem
{
    private readonly GameEngine engine;
    // Room for a long battle of dragging the view (a camera command every few ticks) without growing mid-battle.
    private readonly List<BattleCommand> due = new(64);
    private readonly List<BattleCommand> accepted = new(4096);
    private readonly BattleCommandRules rules;
    private List<BattleCommand>? armedReplay;
    private List<BattleCommand>? replay;
    private int replayNext;
    private GameGameManager? battle;
    private int startFrame;
    private double startTime;
    private int appliedTick;
    private bool replayLocked;
    private bool ended;

    private BattleCommands(GameEngine engine)
    {
        this.engine = engine;
        rules = new BattleCommandRules(engine);
    }

    /// <summary>The stream of an engine, added to it on first use.</summary>
    public static BattleCommands Of(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.GetSystem<BattleCommands>() is { } existing)
            return existing;
        var created = new BattleCommands(engine);
        engine.AddSystem(created);
        return created;
    }

    /// <summary>The engine the battle runs in, for a bot that looks at the field before it acts.</summary>
    public GameEngine Engine => engine;

    /// <summary>Whether a battle has begun and its scene is still there.</summary>
    public bool InBattle => battle is { IsAlive: true };

    /// <summary>Ticks since the battle began (its manager started); -1 outside a battle.</summary>
    public int Tick => InBattle ? engine.Time.FrameCount - startFrame : -1;

    /// <summary>Game seconds (scaled) since the battle began.</summary>
    public float Seconds => InBattle ? (float)(engine.Time.TimeSinceStartPrecise - startTime) : 0f;

    /// <summary>True while the battle plays a recorded list of commands; the player's input is ignored then.</summary>
    public bool IsReplaying => replay is not null && InBattle;

    /// <summary>The time one tick of the game takes: the program steps the battle by it, in the window and headless alike.</summary>
    public const float TickTime = 1f / 60f;

    /// <summary>Set while the battle is being recorded: whatever bypasses the stream (developer keys) stays off.</summary>
    public bool Recording { get; set; }

    /// <summary>Asked at the start of every tick of the battle (a bot).</summary>
    public IBattleCommandSource? Source { get; set; }

    /// <summary>The battle's commands that were carried out, in order, with their ticks: what a recording keeps.</summary>
    public IReadOnlyList<BattleCommand> Accepted => accepted;

    /// <summary>How many of the battle's commands were refused.</summary>
    public int RefusedCount { get; private set; }

    /// <summary>Every command of the battle once it is carried out (refusal null) or refused (the reason).</summary>
    public event Action<BattleCommand, string?>? Answered;

    /// <summary>Once a battle's result panel shows, with what the battle came to.</summary>
    public event Action<BattleOutcome>? Ended;

    /// <summary>The result of the battle once it has ended; null before.</summary>
    public BattleOutcome? Outcome { get; private set; }

    /// <summary>
    /// Plays <paramref name="commands"/> in the next battle that begins, each at its tick, instead of
    /// the player's input.
    /// </summary>
    public void Replay(IEnumerable<BattleCommand> commands)
    {
        ArgumentNullException.ThrowIfNull(commands);
        armedReplay = [.. commands.OrderBy(c => c.Tick)];
    }

    /// <summary>
    /// Issues a command: carried out in this tick when this tick's commands are still to come (a click
    /// routed at the start of the frame, a <see cref="Source"/> asked), otherwise at the start of the
    /// next. False when no battle runs, or a replay plays and the player's input is ignored.
    /// </summary>
    public bool Issue(BattleCommand command)
    {
        if (!InBattle || ended || replayLocked)
            return false;
        var tick = Tick;
        due.Add(command with { Tick = appliedTick < tick ? tick : tick + 1 });
        return true;
    }

    /// <summary>The index of <paramref name="item"/> among the battle's objects of its kind (places, areas, spots), for a command; -1 when not found.</summary>
    public int IndexOf<T>(T item)
        where T : Behaviour => rules.IndexOf(item);

    /// <summary>Called when a battle's manager starts: tick 0 is this frame, and the battle's physics steps start afresh.</summary>
    public void BeginBattle(GameGameManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        battle = manager;
        startFrame = engine.Time.FrameCount;
        startTime = engine.Time.TimeSinceStartPrecise;
        engine.Time.RealignFixedSteps();
        due.Clear();
        accepted.Clear();
        RefusedCount = 0;
        ended = false;
        Outcome = null;
        replay = armedReplay;
        armedReplay = null;
        replayNext = 0;
        replayLocked = replay is not null;
        appliedTick = 0;
        rules.Forget();
    }

    public void FrameStart()
    {
        if (!InBattle || ended)
            return;
        var tick = Tick;
        if (CheckEnded(tick))
            return;
        if (Source is { } source)
        {
            // A bot plays beside a replay no more than a player does.
            replayLocked = false;
            try
            {
                source.OnTick(this);
            }
            finally
            {
                replayLocked = replay is not null;
            }
        }
        if (replay is not null)
        {
            while (replayNext < replay.Count && replay[replayNext].Tick <= tick)
                Apply(replay[replayNext++] with { Tick = tick });
        }
        appliedTick = tick;
        // Commands issued while these run wait for the next tick.
        var count = due.Count;
        var write = 0;
        for (var i = 0; i < count; i++)
        {
            var command = due[i];
            if (command.Tick <= tick)
                Apply(command);
            else
                due[write++] = command;
        }
        due.RemoveRange(write, count - write);
    }

    private void Apply(BattleCommand command)
    {
        var refusal = rules.Apply(command);
        if (refusal is null)
        {
            accepted.Add(command);
            // The view moves a few times a second while dragged; the rest are few enough to log.
            if (command.Kind != BattleCommandKind.Camera)
                engine.Log.Info($"Command carried out ({command})");
        }
        else
        {
            RefusedCount++;
            engine.Log.Info($"Command refused ({command}): {refusal}");
        }
        Answered?.Invoke(command, refusal);
    }

    private bool CheckEnded(int tick)
    {
        if (battle is null || BattleEnd.Result(battle) is not { } won)
            return false;
        ended = true;
        var stars = won ? battle.levelStarGot : 0;
        var seconds = Seconds;
        var siege = engine.FindBehaviour<EndlessGameEnemyManager>();
        Outcome = new BattleOutcome(won, stars, tick, seconds, BattleStateHash.Compute(engine, battle, tick, seconds))
        {
            Endless = siege is null ? null : new EndlessOutcome(siege.Score, siege.wave, siege.wavesCleared, siege.kills, siege.wallPercentAtClear),
        };
        Ended?.Invoke(Outcome);
        return true;
    }
}
