using System.Numerics;
using Arrowkeep.Game.Units.Base;

namespace Arrowkeep.Content.Enemies;

/// <summary>The numbers of one enemy kind: body, pace, entry, death, rewards and its one attack.</summary>
public sealed record EnemyKind
{
    public required string Name { get; init; }

    /// <summary>The painted figure it wears, when it is not the one named after the kind.</summary>
    public string? Look { get; init; }

    /// <summary>The figure's picture prefix.</summary>
    public string Figure => Look ?? Name;

    public int Health { get; init; } = 100;

    public float WalkSpeed { get; init; } = 1f;

    public ATTACKTYPE Attack { get; init; } = ATTACKTYPE.MELEE;

    public STARTBEHAVIOR Start { get; init; } = STARTBEHAVIOR.WALK_LEFT;

    public DIEBEHAVIOR Death { get; init; } = DIEBEHAVIOR.NORMAL;

    public HITBEHAVIOR HitReaction { get; init; } = HITBEHAVIOR.NONE;

    public float SpawnDelay { get; init; } = 1f;

    /// <summary>Pause between spotting the wall and closing in.</summary>
    public float ChaseDelay { get; init; } = 0.6f;

    /// <summary>How far ahead the forward probe looks for the wall.</summary>
    public float SpotDistance { get; init; } = 1.2f;

    public (int Min, int Max) Coins { get; init; } = (5, 10);

    public (int Min, int Max) Exp { get; init; } = (5, 7);

    /// <summary>Above the feet, clear of the head.</summary>
    public Vector2 HealthBarOffset { get; init; } = new(0f, 1.5f);

    public MeleeNumbers? Melee { get; init; }

    public RangeNumbers? Range { get; init; }

    public ThrowNumbers? Throw { get; init; }

    public CallNumbers? Call { get; init; }
}

public sealed record MeleeNumbers(float Damage, float Rate, float Radius, int MaxTargets = 1, int CriticalPercent = 10);

public sealed record RangeNumbers(float Damage, float Rate, float Reach, int Burst = 1, float BurstGap = 0.2f, float BulletSpeed = 6f);

public sealed record ThrowNumbers(float Damage, float Rate, float Reach, float ForceMin, float ForceMax, float Angle = 60f);

public sealed record CallNumbers(float DelayMin, float DelayMax, int MaxAlive, float DistanceMin = 1f, float DistanceMax = 2.5f);
