using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Battle.Commands;
using Arrowkeep.Game.Units.Base;

namespace Arrowkeep.Campaign.Bots;

/// <summary>
/// A player of one battle: asked every tick, it looks at the battle and issues commands through the
/// stream as a player's clicks would. It also keeps the figures the results table needs.
/// </summary>
internal abstract class Bot : IBattleCommandSource
{
    private readonly List<EnemyGame> seen = [];
    private BattleView? view;
    private int lastExp = -1;

    public int Kills { get; private set; }

    public int ExpEarned { get; private set; }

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
            commands.Answered += (_, refusal) =>
            {
                if (refusal is null)
                    lastExp = manager.currentExp;
            };
        }
        view.Refresh();
        Count(view);
        if (view.Playing)
            Play(commands, view);
    }

    /// <summary>Decides this tick's commands.</summary>
    protected abstract void Play(BattleCommands commands, BattleView view);

    private void Count(BattleView view)
    {
        var exp = view.Experience;
        // The battle's opening experience is handed over a frame after it starts, not earned.
        if (lastExp >= 0 && exp > lastExp && view.Manager.State == GameGameManager.GameState.Playing)
            ExpEarned += exp - lastExp;
        lastExp = exp;
        WallLeft = view.WallLeft;
        // An enemy that had health at the last look and has none now was killed.
        foreach (var unit in seen)
        {
            if (unit.currentHealth <= 0)
                Kills++;
        }
        seen.Clear();
        seen.AddRange(view.Enemies);
    }
}
