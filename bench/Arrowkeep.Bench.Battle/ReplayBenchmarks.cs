using Arrowkeep.Content.Replays;
using Arrowkeep.Game.Battle.Commands;
using BenchmarkDotNet.Attributes;

namespace Arrowkeep.Bench.Battle;

/// <summary>
/// A whole battle run headless to its end (level 2) with no input, beside the same battle replaying a
/// player who drags the view the whole time (a camera command every fourth tick, as many as the window
/// sends): the camera changes nothing on the field, so both play the same ticks and the difference is
/// what the command stream costs a bot or a replay checker.
/// </summary>
[MemoryDiagnoser]
public class ReplayBenchmarks
{
    private IReadOnlyList<BattleCommand> dragging = [];

    [GlobalSetup]
    public void Setup()
    {
        var ticks = BattleRunner.Run(new BattleRequest(2, 3)).Ticks;
        dragging = [.. Enumerable.Range(1, ticks / 4).Select(i => BattleCommand.Camera(i % 30 * 0.3f) with { Tick = i * 4 })];
    }

    [Benchmark(Baseline = true)]
    public int BattleWithoutInput() => BattleRunner.Run(new BattleRequest(2, 3)).Ticks;

    [Benchmark]
    public int BattleWithTheViewDraggedThroughout() => BattleRunner.Run(new BattleRequest(2, 3) { Commands = dragging }).Ticks;
}
