using Arrowkeep.Engine.Core;

namespace Arrowkeep.Game.Battle.Report;

/// <summary>
/// The counts of the battle an engine is running: kills by kind, damage to the enemy side by source,
/// arrows fired and hit, coins and experience earned, and the battle's game time. A new battle
/// manager starts it afresh; once the battle is won or lost it holds still, so the panels, the log
/// and the tools all read the same figures. Counting allocates nothing once every kind has fallen once.
/// </summary>
public sealed class BattleStatistics
{
    private readonly long[] damage = new long[4];
    private string[] kinds = new string[16];
    private int[] kills = new int[16];
    private int kindCount;
    private double startedAt;
    private double endedAt;

    public bool Started { get; private set; }

    public bool Ended { get; private set; }

    public int ArrowsFired { get; private set; }

    public int ArrowsHit { get; private set; }

    public int CoinsEarned { get; private set; }

    public int ExpEarned { get; private set; }

    /// <summary>Whom a blow by <paramref name="instigator"/> is booked under.</summary>
    public static DamageSource SourceOf(SceneObject? instigator) =>
        instigator?.GetBehaviour<IDamageSource>()?.DamageSource ?? DamageSource.Other;

    /// <summary>The statistics of <paramref name="engine"/>'s battle.</summary>
    public static BattleStatistics Of(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Services.Get<BattleStatistics>();
    }

    /// <summary>Forgets the last battle.</summary>
    public void Reset()
    {
        Array.Clear(damage);
        Array.Clear(kinds, 0, kindCount);
        Array.Clear(kills, 0, kindCount);
        kindCount = 0;
        ArrowsFired = ArrowsHit = CoinsEarned = ExpEarned = 0;
        startedAt = endedAt = 0;
        Started = Ended = false;
    }

    /// <summary>The battle's clock starts at <paramref name="now"/> (scaled game time).</summary>
    public void Begin(double now)
    {
        if (Started)
            return;
        Started = true;
        startedAt = now;
    }

    /// <summary>The battle is decided at <paramref name="now"/>: the figures hold from here. True the first time only.</summary>
    public bool End(double now)
    {
        if (Ended)
            return false;
        Ended = true;
        endedAt = Started ? now : 0;
        return true;
    }

    public void CountDamage(DamageSource source, long amount)
    {
        if (Ended || amount <= 0)
            return;
        var slot = (int)source;
        if ((uint)slot >= (uint)damage.Length)
            slot = (int)DamageSource.Other;
        damage[slot] += amount;
    }

    public void CountKill(string kind)
    {
        ArgumentNullException.ThrowIfNull(kind);
        if (Ended)
            return;
        for (var i = 0; i < kindCount; i++)
        {
            if (string.Equals(kinds[i], kind, StringComparison.Ordinal))
            {
                kills[i]++;
                return;
            }
        }
        if (kindCount == kinds.Length)
        {
            Array.Resize(ref kinds, kindCount * 2);
            Array.Resize(ref kills, kindCount * 2);
        }
        kinds[kindCount] = kind;
        kills[kindCount] = 1;
        kindCount++;
    }

    public void CountArrowFired()
    {
        if (!Ended)
            ArrowsFired++;
    }

    public void CountArrowHit()
    {
        if (!Ended)
            ArrowsHit++;
    }

    public void CountCoins(int amount)
    {
        if (!Ended && amount > 0)
            CoinsEarned = (int)Math.Min((long)CoinsEarned + amount, int.MaxValue);
    }

    public void CountExp(int amount)
    {
        if (!Ended && amount > 0)
            ExpEarned = (int)Math.Min((long)ExpEarned + amount, int.MaxValue);
    }

    /// <summary>Game time the battle has lasted by <paramref name="now"/>; it stops at the end.</summary>
    public double Seconds(double now)
    {
        if (!Started)
            return 0;
        return Math.Max(0, (Ended ? endedAt : now) - startedAt);
    }

    /// <summary>A copy of the figures as they stand at <paramref name="now"/>.</summary>
    public BattleReport Snapshot(double now)
    {
        var byKind = new KindKills[kindCount];
        for (var i = 0; i < kindCount; i++)
            byKind[i] = new KindKills(kinds[i], kills[i]);
        return new BattleReport(
            byKind,
            damage[(int)DamageSource.Archers],
            damage[(int)DamageSource.Spells],
            damage[(int)DamageSource.Allies],
            damage[(int)DamageSource.Other],
            ArrowsFired,
            ArrowsHit,
            CoinsEarned,
            ExpEarned,
            Seconds(now));
    }

    /// <summary>The figures of the battle <paramref name="engine"/> runs, as they stand now.</summary>
    public static BattleReport SnapshotOf(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return Of(engine).Snapshot(engine.Time.TimeSinceStartPrecise);
    }
}
