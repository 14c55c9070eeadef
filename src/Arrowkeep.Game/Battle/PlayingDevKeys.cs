using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Input;
using Arrowkeep.Game.Battle.Fortress;
using Arrowkeep.Game.Units.Damage;

namespace Arrowkeep.Game.Battle;

/// <summary>Developer keys of the battle (only with --dev): D hurts the fortress, V wins the battle.</summary>
public class PlayingDevKeys : Behaviour
{
    public const Key DamageKey = Key.D;
    public const Key WinKey = Key.V;

    /// <summary>Share of the fortress's full health that one press of <see cref="DamageKey"/> takes.</summary>
    public float damageShare = 0.15f;

    public TheGameGameFortrest? fortress;

    // Only a running battle: not under the start banner, and after a defeat the result stands.
    protected override void Update()
    {
        if (GameGameManager.Instance is not { IsAlive: true, State: GameGameManager.GameState.Playing } manager)
            return;
        if (GameInput.GetKeyDown(DamageKey) && fortress is { IsAlive: true } f)
            f.TakeDamage(f.maxHealth * damageShare, Vector2.Zero, new Vector2(f.Transform.Position.X, f.Transform.Position.Y), SceneObject, BODYPART.NONE, null, WEAPON_EFFECT.NONE);
        if (GameInput.GetKeyDown(WinKey))
            manager.Victory();
    }
}
