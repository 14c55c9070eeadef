using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Input;
using Arrowkeep.Game.Battle.Fortress;
using Arrowkeep.Game.Units.Base;
using Arrowkeep.Game.Units.Damage;

namespace Arrowkeep.Game.Battle;

/// <summary>
/// Developer keys of the battle (only with --dev): F7 hurts the fortress, V wins the battle, and F1 to F6
/// hit the enemy nearest the wall with a plain, freezing, poisoned, lightning, burning or shocking hit,
/// so every effect and death can be watched. The number keys, Q W E, A and D belong to the player.
/// </summary>
public class PlayingDevKeys : Behaviour
{
    public const Key DamageKey = Key.F7;
    public const Key WinKey = Key.V;
    public const Key PlainHitKey = Key.F1;
    public const Key FreezeHitKey = Key.F2;
    public const Key PoisonHitKey = Key.F3;
    public const Key LightningHitKey = Key.F4;
    public const Key BurnHitKey = Key.F5;
    public const Key ShockHitKey = Key.F6;

    /// <summary>Share of the fortress's full health that one press of <see cref="DamageKey"/> takes.</summary>
    public float damageShare = 0.15f;

    public TheGameGameFortrest? fortress;

    /// <summary>Damage of the plain hit, and of the hit that carries each effect.</summary>
    public float plainDamage = 40f;
    public float effectDamage = 10f;

    /// <summary>Health taken per frame while burning (one second) or shocked.</summary>
    public float burnPerFrame = 1f;
    public float shockPerFrame = 1f;

    public WeaponEffect freezing = new() { effectType = WEAPON_EFFECT.FREEZE, freezeChance = 1f, freezeTime = 3f };
    public WeaponEffect poisoned = new() { effectType = WEAPON_EFFECT.POISON, poisonChance = 1f, poisonTime = 5f, poisonDamagePerSec = 25f };
    public WeaponEffect lightning = new() { effectType = WEAPON_EFFECT.LIGHTING };

    private readonly List<EnemyGame> units = [];

    // Only a running battle: not under the start banner, and after a defeat the result stands.
    protected override void Update()
    {
        if (GameGameManager.Instance is not { IsAlive: true, State: GameGameManager.GameState.Playing } manager)
            return;
        // They act past the command stream, which a recorded or replayed battle cannot follow.
        if (Commands.BattleCommands.Of(Engine) is { IsReplaying: true } or { Recording: true })
            return;
        if (GameInput.GetKeyDown(DamageKey) && fortress is { IsAlive: true } f)
            f.TakeDamage(f.maxHealth * damageShare, Vector2.Zero, new Vector2(f.Transform.Position.X, f.Transform.Position.Y), SceneObject, BODYPART.NONE, null, WEAPON_EFFECT.NONE);
        if (GameInput.GetKeyDown(WinKey))
            manager.Victory();

        if (GameInput.GetKeyDown(PlainHitKey))
            Strike(null, WEAPON_EFFECT.NONE, plainDamage);
        if (GameInput.GetKeyDown(FreezeHitKey))
            Strike(freezing, WEAPON_EFFECT.NONE, effectDamage);
        if (GameInput.GetKeyDown(PoisonHitKey))
            Strike(poisoned, WEAPON_EFFECT.NONE, effectDamage);
        if (GameInput.GetKeyDown(LightningHitKey))
            Strike(lightning, WEAPON_EFFECT.NONE, effectDamage);
        if (GameInput.GetKeyDown(BurnHitKey))
            NearestEnemy()?.Burning(burnPerFrame, SceneObject);
        if (GameInput.GetKeyDown(ShockHitKey))
            NearestEnemy()?.Shoking(shockPerFrame, SceneObject);
    }

    private void Strike(WeaponEffect? effect, WEAPON_EFFECT force, float damage)
    {
        if (NearestEnemy() is not { } unit)
            return;
        var p = unit.Transform.Position;
        unit.TakeDamage(damage, Vector2.Zero, new Vector2(p.X, p.Y + 0.8f), SceneObject, BODYPART.NONE, effect, force);
    }

    /// <summary>The living enemy closest to the wall (minions included), or none.</summary>
    public EnemyGame? NearestEnemy()
    {
        units.Clear();
        Engine.FindBehaviours(units);
        var enemyMask = GameGameManager.Instance is { IsAlive: true } manager ? manager.layerEnemy : -1;
        var wall = fortress is { IsAlive: true } f ? f.Transform.Position.X : float.NegativeInfinity;
        EnemyGame? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var unit in units)
        {
            // Archers and allies are units too; only the enemy side is hit.
            if ((enemyMask & (1 << unit.SceneObject.Layer)) == 0 || unit.enemyState == ENEMYSTATE.DEATH || !unit.isPlaying)
                continue;
            var d = MathF.Abs(unit.Transform.Position.X - wall);
            if (d < bestDistance)
            {
                best = unit;
                bestDistance = d;
            }
        }

        return best;
    }
}
