using System.Numerics;
using Arrowkeep.Game.Units.Base;

namespace Arrowkeep.Content.Enemies;

/// <summary>
/// One row of the enemy table: body, pace, rewards, the height of its health bar and its one attack.
/// Entry, death, hit reaction and the probe keep the defaults below unless a row says otherwise.
/// </summary>
public sealed record EnemyKind(string Name, int Health, float WalkSpeed, (int Min, int Max) Coins, (int Min, int Max) Exp, float BarHeight, AttackNumbers Attack)
{
    /// <summary>The painted figure it wears, when it is not the one named after the kind.</summary>
    public string? Look { get; init; }

    /// <summary>The figure's picture prefix.</summary>
    public string Figure => Look ?? Name;

    public STARTBEHAVIOR Start { get; init; } = STARTBEHAVIOR.WALK_LEFT;

    public DIEBEHAVIOR Death { get; init; } = DIEBEHAVIOR.NORMAL;

    public HITBEHAVIOR HitReaction { get; init; } = HITBEHAVIOR.NONE;

    public float SpawnDelay { get; init; } = 1f;

    /// <summary>Pause between spotting the wall and closing in.</summary>
    public float ChaseDelay { get; init; } = 0.6f;

    /// <summary>How far ahead the forward probe looks for the wall.</summary>
    public float SpotDistance { get; init; } = 1.2f;

    /// <summary>Minions it calls besides its attack.</summary>
    public CallNumbers? Call { get; init; }

    /// <summary>Above the feet, clear of the head.</summary>
    public Vector2 HealthBarOffset => new(0f, BarHeight);
}
