/*
 * Checks the waves that EndlessWaveGenerator plans from a seed, a wave number and a roster of
 * kinds. No battle is run: the tests ask for plans directly and compare their groups. Waves 1 to
 * 60 show the growth and the boss rhythm, and small made-up rosters show the edges.
 */
using Arrowkeep.Content.Levels;
using Arrowkeep.Engine.Core;
using Arrowkeep.Game.Endless;

namespace Arrowkeep.Game.Tests.Endless;

public class EndlessWaveGeneratorTests
{
    // The game's own roster, without templates: the generator reads only names and numbers.
    private static readonly EndlessKind[] Kinds = EndlessRoster.Kinds(new Dictionary<string, SceneObject>());

    /// <summary>
    /// Writes out each figure of each group in order, so two plans with equal text agree in all of
    /// them.
    /// </summary>
    private static string Describe(EndlessWavePlan plan) =>
        string.Join("; ", plan.Groups.Select(g => $"{Kinds[g.Kind].name} x{g.Count} w{g.Wait} r{g.Rate} h{g.Health} d{g.AttackDamage}"));

    [Fact]
    public void The_same_seed_gives_the_same_waves_in_any_order_and_another_seed_other_waves()
    {
        var forwards = Enumerable.Range(1, 40).Select(n => Describe(EndlessWaveGenerator.Wave(77, n, Kinds))).ToList();
        // Asks for wave 40 first, then turns the list round to line up with forwards; a generator
        // that carried state between calls would differ.
        var backwards = Enumerable.Range(1, 40).Reverse().Select(n => Describe(EndlessWaveGenerator.Wave(77, n, Kinds))).Reverse().ToList();
        var other = Enumerable.Range(1, 40).Select(n => Describe(EndlessWaveGenerator.Wave(78, n, Kinds))).ToList();
        Assert.Equal(forwards, backwards);
        Assert.NotEqual(forwards, other);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(123456)]
    [InlineData(int.MaxValue)]
    [InlineData(-5)]
    public void Waves_grow_in_number_and_strength_bring_every_kind_by_the_first_boss_and_a_boss_every_tenth_wave(int seed)
    {
        // The list counts from 0, so plans[i] is wave i + 1.
        var plans = Enumerable.Range(1, 60).Select(n => EndlessWaveGenerator.Wave(seed, n, Kinds)).ToList();
        var boss = Array.FindIndex(Kinds, k => k.boss);
        foreach (var plan in plans)
        {
            Assert.Equal(plan.Number % 10 == 0, plan.Groups.Any(g => g.Kind == boss));
            Assert.All(plan.Groups, g => Assert.True(g.Count >= 1 && g.Rate > 0f && g.Health > 0));
            // Wave 10 has one boss, wave 20 two, and wave 60 six.
            if (plan.IsBossWave)
                Assert.Equal(plan.Number / 10, plan.Groups.Single(g => g.Kind == boss).Count);
        }
        // Never fewer enemies than the wave before, and each kind gets tougher as the siege goes on.
        for (var i = 1; i < plans.Count; i++)
            Assert.True(plans[i].EnemyCount >= plans[i - 1].EnemyCount - (plans[i - 1].IsBossWave ? plans[i - 1].Number / 10 : 0), $"wave {i + 1}");
        // Wave 30 against wave 1.
        Assert.True(plans[29].EnemyCount > 2 * plans[0].EnemyCount);
        foreach (var kind in Enumerable.Range(0, Kinds.Length))
        {
            var healths = plans.SelectMany(p => p.Groups.Where(g => g.Kind == kind).Select(g => g.Health)).ToList();
            // With a single appearance the growth check below would have nothing to compare.
            Assert.True(healths.Count >= 2, Kinds[kind].name);
            // Equal to its own sorted copy, so health never drops from one appearance to the next;
            // the next check asks for a real rise overall.
            Assert.Equal(healths.Order(), healths);
            Assert.True(healths[^1] > healths[0]);
        }
        // The first boss comes in wave 10, so ten waves must show the full roster.
        var seen = plans.Take(10).SelectMany(p => p.Groups.Select(g => Kinds[g.Kind].name)).ToHashSet();
        Assert.Equal(Kinds.Select(k => k.name).ToHashSet(), seen);
        // Each kind comes first in the wave the roster names for it.
        foreach (var kind in Kinds)
            Assert.Equal(kind.firstWave, plans.First(p => p.Groups.Any(g => Kinds[g.Kind] == kind)).Number);
    }

    [Fact]
    public void A_wave_is_made_with_what_the_roster_holds()
    {
        Assert.Empty(EndlessWaveGenerator.Wave(1, 3, []).Groups);
        EndlessKind[] lone = [new() { name = "lone", health = 10, firstWave = 5 }];
        // Wave 4 comes before the only kind's firstWave of 5, so the plan has no groups.
        Assert.Empty(EndlessWaveGenerator.Wave(1, 4, lone).Groups);
        // From wave 5 the only kind makes up the whole wave.
        Assert.Equal(EndlessWaveGenerator.FirstCount + 6, EndlessWaveGenerator.Wave(1, 5, lone).Groups.Single().Count);
    }
}
