using Arrowkeep.Engine.Core;

namespace Arrowkeep.Game.Endless;

/// <summary>
/// Makes the siege's waves from a seed: each wave depends only on the seed and its number, so a replay,
/// the bot and the server meet the same waves whatever happened before. Waves grow in number and
/// strength, bring a new kind now and then until every kind is in the mix, and every tenth wave brings
/// bosses (one more each time).
/// </summary>
public static class EndlessWaveGenerator
{
    public const int BossEvery = 10;

    public const int FirstCount = 4;

    /// <summary>Enemies more per wave, in halves: wave n brings 4 + 1.5 (n − 1), up to <see cref="MaxCount"/>.</summary>
    public const int MaxCount = 60;

    /// <summary>Health grows by this share of the kind's own per wave, attack damage by <see cref="DamageGrowth"/>.</summary>
    public const float HealthGrowth = 0.12f;

    public const float DamageGrowth = 0.05f;

    public static EndlessWavePlan Wave(int seed, int number, IReadOnlyList<EndlessKind> kinds)
    {
        ArgumentNullException.ThrowIfNull(kinds);
        ArgumentOutOfRangeException.ThrowIfLessThan(number, 1);
        var random = new GameRandom(WaveSeed(seed, number));
        var healthScale = 1f + (HealthGrowth * (number - 1));
        var damageScale = 1f + (DamageGrowth * (number - 1));

        var open = new List<int>();
        var fresh = new List<int>();
        for (var i = 0; i < kinds.Count; i++)
        {
            if (kinds[i].boss || kinds[i].firstWave > number)
                continue;
            open.Add(i);
            if (kinds[i].firstWave == number)
                fresh.Add(i);
        }

        var groups = new List<EndlessGroup>();
        if (open.Count > 0)
        {
            // A kind new to the siege comes in its first wave; the rest of the mix is drawn.
            var chosen = new List<int>(fresh);
            var wanted = Math.Min(open.Count, Math.Max(chosen.Count, 1 + Math.Min(3, number / 3)));
            var left = open.Where(k => !chosen.Contains(k)).ToList();
            while (chosen.Count < wanted)
            {
                var pick = random.Range(0, left.Count);
                chosen.Add(left[pick]);
                left.RemoveAt(pick);
            }

            var total = Math.Max(chosen.Count, Math.Min(MaxCount, FirstCount + ((number - 1) * 3 / 2)));
            var counts = Split(total, chosen.Count, random);
            // The pace quickens as the siege goes on.
            var rate = MathF.Max(0.35f, 2.2f - (0.06f * number));
            for (var g = 0; g < chosen.Count; g++)
            {
                var kind = kinds[chosen[g]];
                groups.Add(new EndlessGroup(chosen[g], counts[g], g == 0 ? 2f : 1f, rate * random.Range(0.8f, 1.2f), Scale(kind.health, healthScale), kind.attackDamage * damageScale));
            }
        }

        if (number % BossEvery == 0)
        {
            for (var i = 0; i < kinds.Count; i++)
            {
                if (kinds[i].boss)
                    groups.Add(new EndlessGroup(i, number / BossEvery, 2f, 6f, Scale(kinds[i].health, healthScale), kinds[i].attackDamage * damageScale));
            }
        }
        return new EndlessWavePlan(number, groups);
    }

    // Every group gets one; the rest fall at random.
    private static int[] Split(int total, int parts, GameRandom random)
    {
        var counts = new int[parts];
        for (var i = 0; i < parts; i++)
            counts[i] = 1;
        for (var i = parts; i < total; i++)
            counts[random.Range(0, parts)]++;
        return counts;
    }

    private static int Scale(int health, float scale) => (int)Math.Min(int.MaxValue, MathF.Round(health * scale));

    /// <summary>A seed of its own for each wave, mixed so neighbouring seeds and waves differ widely.</summary>
    public static int WaveSeed(int seed, int number)
    {
        unchecked
        {
            var z = ((ulong)(uint)seed << 32) | (uint)number;
            z += 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            z ^= z >> 31;
            return (int)(z & 0x7FFFFFFF);
        }
    }
}
