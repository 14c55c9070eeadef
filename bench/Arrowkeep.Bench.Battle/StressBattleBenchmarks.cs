using Arrowkeep.Bench.Battle.Stress;
using Arrowkeep.Game.Units.Base;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Arrowkeep.Bench.Battle;

/// <summary>
/// A crowded battle in the real battle scene: N enemies of the fighting kinds (swordsmen, runners,
/// brutes, gunners, grenadiers) walk in, probe, stop at the wall and attack it, with their bullets and
/// grenades in flight. One operation is one simulated frame of 1/60 s in steady state (everyone
/// fighting); N = 0 is the same scene without enemies, the baseline. Nobody can die and no archer
/// shoots, so the crowd keeps its size while it is measured.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 2, iterationCount: 8, invocationCount: 600)]
public class StressBattleBenchmarks
{
    private StressBattle battle = null!;

    [Params(0, 50, 100, 200, 300, 400)]
    public int Enemies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        battle = new StressBattle(Enemies, archers: 0, arrows: 0);

        // Until everyone has reached the wall and the pools have gone round: steady state.
        for (var i = 0; i < 60 * 40; i++)
            battle.Step();
        if (!battle.Playing || Fighting() < Enemies * 9 / 10)
            throw new InvalidOperationException($"The stress battle is not in full fight: playing {battle.Playing}, {Fighting()} of {Enemies} attacking.");
    }

    [GlobalCleanup]
    public void Cleanup() => battle.Dispose();

    /// <summary>One frame; the wall is kept standing so the fight goes on.</summary>
    [Benchmark]
    public void Frame() => battle.Step();

    /// <summary>How many enemies are fighting (a check that the crowd is where it should be).</summary>
    public int Fighting()
    {
        var n = 0;
        foreach (var unit in battle.Engine.FindBehaviours<EnemyGame>())
        {
            if (unit.enemyState == ENEMYSTATE.ATTACK)
                n++;
        }

        return n;
    }
}
