using Arrowkeep.Game.Units.Base;

namespace Arrowkeep.Content.Enemies;

/// <summary>
/// How each kind feels: swordsmen are the steady line, runners rush in and hit lightly, brutes are
/// slow and hit hard, gunners fire bursts from afar, grenadiers lob at the wall only, shamans call
/// burrowing minions, and the boss is a slow wall-breaker that blows up when it falls.
/// </summary>
public static class EnemyKindTable
{
    // A row: name, health, walk speed, coins, experience, health-bar height, attack; then what differs
    // from the defaults. Melee: damage, rate, radius; range: damage, rate, reach; throw: damage, rate,
    // reach, force range.
    public static IReadOnlyList<EnemyKind> All { get; } =
    [
        new("swordsman", 120, 1f, (18, 32), (5, 7), 1.45f, new MeleeNumbers(20f, 1.2f, 0.6f)),
        new("runner", 70, 2.2f, (14, 24), (4, 6), 1.3f, new MeleeNumbers(9f, 0.55f, 0.6f, CriticalPercent: 20)) { ChaseDelay = 0.2f },
        new("brute", 420, 0.6f, (42, 63), (10, 13), 1.85f, new MeleeNumbers(55f, 2.2f, 0.8f, MaxTargets: 2, CriticalPercent: 15)) { ChaseDelay = 1f, HitReaction = HITBEHAVIOR.CANKNOCKBACK },
        new("gunner", 90, 0.9f, (24, 38), (6, 8), 1.5f, new RangeNumbers(12f, 2.5f, 6f, Burst: 3, BurstGap: 0.18f)) { SpotDistance = 5f },
        new("grenadier", 110, 0.85f, (28, 42), (7, 9), 1.55f, new ThrowNumbers(45f, 3f, 5f, ForceMin: 240f, ForceMax: 270f)) { SpotDistance = 4.2f },
        new("shaman", 130, 0.8f, (35, 52), (8, 11), 1.6f, new MeleeNumbers(12f, 1.5f, 0.6f)) { Call = new CallNumbers(DelayMin: 4f, DelayMax: 7f, MaxAlive: 3) },
        new("minion", 40, 1.3f, (4, 10), (1, 3), 1.05f, new MeleeNumbers(6f, 0.8f, 0.5f)) { Start = STARTBEHAVIOR.BURROWUP, SpawnDelay = 0.8f, ChaseDelay = 0.3f },
        new("boss", 1500, 0.5f, (140, 214), (30, 41), 2.1f, new MeleeNumbers(90f, 2.6f, 1f, MaxTargets: 3, CriticalPercent: 20)) { ChaseDelay = 1.2f, Death = DIEBEHAVIOR.BLOWUP },
    ];

    public static EnemyKind Get(string name) =>
        All.FirstOrDefault(k => k.Name == name) ?? throw new KeyNotFoundException($"No enemy kind \"{name}\".");
}
