/*
 * Supplies the animator controller for an archer's look, building it on first request and caching
 * it by name. Kinds with the same look, such as Veteran and Frost on "archer2", therefore share
 * one controller, and a change to it reaches them all.
 */
using System.Collections.Concurrent;
using Arrowkeep.Content.Enemies;
using Arrowkeep.Engine.Animation;
using Arrowkeep.Game.Archers;

namespace Arrowkeep.Content.Archers;

/// <summary>The archer's state machine over a painted tier: idle, the shot, and the fall at death.</summary>
public static class ArcherAnimations
{
    private static readonly ConcurrentDictionary<string, AnimatorController> Controllers = new(StringComparer.Ordinal);

    /// <summary>
    /// Under concurrent first requests Build may run more than once, but a single result is kept
    /// and returned to every caller.
    /// </summary>
    public static AnimatorController Controller(string look) => Controllers.GetOrAdd(look, Build);

    private static AnimatorController Build(string look)
    {
        var c = new AnimatorController(look);
        c.AddParameter("speed", AnimatorParameterType.Float);
        // Of the parameters declared here, only shoot and isDead drive transitions below.
        foreach (var name in new[] { "isRunning", "isStunning", "isLoading", "isDead", "victory", "isFreezing", "isLighting", "isPoisoning" })
            c.AddParameter(name, AnimatorParameterType.Bool);
        foreach (var name in new[] { "shoot", "stun", "hit", "die2" })
            c.AddParameter(name, AnimatorParameterType.Trigger);

        var idle = c.AddState("Idle", EnemyAnimations.Frames("Idle", look + "_idle", loop: true));
        var shoot = c.AddState("Shoot", EnemyAnimations.Frames("Shoot", look + "_shoot", loop: false));
        var die = c.AddState("Die", EnemyAnimations.Frames(Player_Archer.DieClipName, look + "_death", loop: false));
        c.DefaultState = idle;
        idle.AddTransition(shoot).When("shoot");
        shoot.AddTransition(idle).AfterExitTime();
        // Death can interrupt idle or a shot, and Die has no transition of its own back out.
        c.AddAnyStateTransition(die).When("isDead");
        return c;
    }
}
