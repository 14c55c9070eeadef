using Arrowkeep.Engine.Core;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Units.Attacks;
using Arrowkeep.Game.Units.Base;

namespace Arrowkeep.Game.Units.Ground;

/// <summary>
/// Starts a summoner's call whenever its caller is ready, once it has spotted the wall and is not
/// busy with another attack; the call clip's event brings the minion.
/// </summary>
public class CallMinionWhenReady : Behaviour
{
    public SmartEmagEnemyGrounded? unit;
    public EnemyGameCallMinion? caller;

    protected override void Start()
    {
        unit ??= GetBehaviour<SmartEmagEnemyGrounded>();
        caller ??= GetBehaviour<EnemyGameCallMinion>();
    }

    protected override void Update()
    {
        if (unit is not { isPlaying: true, isPlayerDetected: true, allowCheckAttack: true } u || caller is null)
            return;
        if (u.enemyEffect == ENEMYEFFECT.FREEZE || u.enemyState is not (ENEMYSTATE.WALK or ENEMYSTATE.IDLE))
            return;
        if (GameGameManager.Instance is not { IsAlive: true, State: GameGameManager.GameState.Playing })
            return;
        if (caller.CanCallMinion())
            u.CallMinion();
    }
}
