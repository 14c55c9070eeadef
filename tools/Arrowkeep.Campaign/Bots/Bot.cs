using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Battle.Commands;
using Arrowkeep.Game.Battle.Report;

namespace Arrowkeep.Campaign.Bots;

/// <summary>
/// A player of one battle: asked every tick, it looks at the battle and issues commands through the
/// stream as a player's clicks would. It keeps the battle's report and wall for the results table.
/// </summary>
internal abstract class Bot : IBattleCommandSource
{
    private BattleView? view;

    /// <summary>The battle's statistics once it has ended (the last look for one given up).</summary>
    public BattleReport Report { get; private set; } = BattleReport.Empty;

    public float WallLeft { get; private set; } = 1f;

    public static Bot For(Strategy strategy) => strategy switch
    {
        Strategy.Idle => new IdleBot(),
        Strategy.Basic => new BasicBot(),
        _ => new ExpertBot(),
    };

    public void OnTick(BattleCommands commands)
    {
        if (GameGameManager.Instance is not { IsAlive: true } manager)
            return;
        if (view is null || !ReferenceEquals(view.Manager, manager))
        {
            view = new BattleView(manager);
            var engine = manager.Engine;
            commands.Ended += _ => Report = BattleStatistics.SnapshotOf(engine);
        }
        view.Refresh();
        WallLeft = view.WallLeft;
        // A battle that never ends still says how far it got.
        if (commands.Tick % 600 == 0)
            Report = BattleStatistics.SnapshotOf(manager.Engine);
        if (view.Playing)
            Play(commands, view);
    }

    /// <summary>Decides this tick's commands.</summary>
    protected abstract void Play(BattleCommands commands, BattleView view);
}
