using System.Numerics;
using Arrowkeep.Game.Units.Base;

namespace Arrowkeep.Content.Enemies;

/// <summary>
/// How each kind feels: swordsmen are the steady line, runners rush in and hit lightly, brutes are
/// slow and hit hard, gunners fire bursts from afar, grenadiers lob at the wall only, shamans call
/// burrowing minions, and the boss is a slow wall-breaker that blows up when it falls.
/// </summary>
public static class EnemyKindTable
{
    public static IReadOnlyList<EnemyKind> All { get; } =
    [
        new EnemyKind
        {
            Name = "swordsman",
            Health = 120,
            WalkSpeed = 1f,
            Melee = new MeleeNumbers(Damage: 20f, Rate: 1.2f, Radius: 0.6f),
            Coins = (5, 9),
            Exp = (5, 7),
            HealthBarOffset = new Vector2(0f, 1.45f),
        },
        new EnemyKind
        {
            Name = "runner",
            Health = 70,
            WalkSpeed = 2.2f,
            ChaseDelay = 0.2f,
            Melee = new MeleeNumbers(Damage: 9f, Rate: 0.55f, Radius: 0.6f, CriticalPercent: 20),
            Coins = (4, 7),
            Exp = (4, 6),
            HealthBarOffset = new Vector2(0f, 1.3f),
        },
        new EnemyKind
        {
            Name = "brute",
            Health = 420,
            WalkSpeed = 0.6f,
            ChaseDelay = 1f,
            HitReaction = HITBEHAVIOR.CANKNOCKBACK,
            Melee = new MeleeNumbers(Damage: 55f, Rate: 2.2f, Radius: 0.8f, MaxTargets: 2, CriticalPercent: 15),
            Coins = (12, 18),
            Exp = (10, 13),
            HealthBarOffset = new Vector2(0f, 1.85f),
        },
        new EnemyKind
        {
            Name = "gunner",
            Health = 90,
            WalkSpeed = 0.9f,
            Attack = ATTACKTYPE.RANGE,
            SpotDistance = 5f,
            Range = new RangeNumbers(Damage: 12f, Rate: 2.5f, Reach: 6f, Burst: 3, BurstGap: 0.18f),
            Coins = (7, 11),
            Exp = (6, 8),
            HealthBarOffset = new Vector2(0f, 1.5f),
        },
        new EnemyKind
        {
            Name = "grenadier",
            Health = 110,
            WalkSpeed = 0.85f,
            Attack = ATTACKTYPE.THROW,
            SpotDistance = 4.2f,
            Throw = new ThrowNumbers(Damage: 45f, Rate: 3f, Reach: 5f, ForceMin: 240f, ForceMax: 270f),
            Coins = (8, 12),
            Exp = (7, 9),
            HealthBarOffset = new Vector2(0f, 1.55f),
        },
        new EnemyKind
        {
            Name = "shaman",
            Health = 130,
            WalkSpeed = 0.8f,
            Attack = ATTACKTYPE.MELEE,
            Melee = new MeleeNumbers(Damage: 12f, Rate: 1.5f, Radius: 0.6f),
            Call = new CallNumbers(DelayMin: 4f, DelayMax: 7f, MaxAlive: 3),
            Coins = (10, 15),
            Exp = (8, 11),
            HealthBarOffset = new Vector2(0f, 1.6f),
        },
        new EnemyKind
        {
            Name = "minion",
            Health = 40,
            WalkSpeed = 1.3f,
            Start = STARTBEHAVIOR.BURROWUP,
            SpawnDelay = 0.8f,
            ChaseDelay = 0.3f,
            Melee = new MeleeNumbers(Damage: 6f, Rate: 0.8f, Radius: 0.5f),
            Coins = (1, 3),
            Exp = (1, 3),
            HealthBarOffset = new Vector2(0f, 1.05f),
        },
        new EnemyKind
        {
            Name = "boss",
            Health = 1500,
            WalkSpeed = 0.5f,
            ChaseDelay = 1.2f,
            Death = DIEBEHAVIOR.BLOWUP,
            Melee = new MeleeNumbers(Damage: 90f, Rate: 2.6f, Radius: 1f, MaxTargets: 3, CriticalPercent: 20),
            Coins = (40, 61),
            Exp = (30, 41),
            HealthBarOffset = new Vector2(0f, 2.1f),
        },
    ];

    public static EnemyKind Get(string name) =>
        All.FirstOrDefault(k => k.Name == name) ?? throw new KeyNotFoundException($"No enemy kind \"{name}\".");
}
