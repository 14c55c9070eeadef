using Arrowkeep.Content.Scenes;
using Arrowkeep.Content.Scenes.Dev;
using Arrowkeep.Content.Scenes.Playing;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Battle.Fortress;
using Arrowkeep.Game.Battle.Spawning;
using Arrowkeep.Game.Units.Base;
using Arrowkeep.Game.Units.Ground;

namespace Arrowkeep.Game.Tests.Battle;

/// <summary>
/// Battle frames make no garbage once the pools have gone round, run as the headless program runs them
/// (sound and UI routing installed).
/// </summary>
[Collection(Name)]
public class FrameAllocationTests
{
    public const string Name = "Frame allocations";

    private const int MeasuredFrames = 600;

    // The physics library's solver and tree arrays, and the engine's lists, grow when the battle reaches a
    // new high-water mark (a bigger pile of bodies, more sounds at once): a few times in a long battle, never
    // a frame's or a hit's share. Anything per frame or per hit is far above this (one 32 B text a hit is
    // some 10 KB here).
    private const long HighWaterGrowth = 1024;

    // A new enemy is a new object (the level's timetable and the shamans' calls copy templates), so a
    // level is measured once arrivals stop, with a crowd still fighting: archers shoot and kill, enemies
    // strike and shoot the wall, numbers and effects come from their pools.
    [Theory]
    [InlineData(1, 8, 0)] // six enemies in all: the archers may have felled them by now
    [InlineData(11, 40, 4)]
    [InlineData(24, 40, 4)]
    public void A_level_battle_frame_allocates_nothing_once_warm(int level, int warmSeconds, int crowd)
    {
        using var game = new GameWorld();
        var world = game.World;
        world.InstallSystems(keepAudioHistory: false);
        game.Launch(new GameLaunch(false, level, "embedded"), PlayingScene.Name);
        var engine = world.Engine;
        var fortress = engine.FindBehaviour<TheGameGameFortrest>()!;
        int Fighting() => engine.FindBehaviours<EnemyGame>().Count(e => e.isPlaying && e.IsEnemySide);

        // The wall is mended each frame so the battle runs on.
        long Frames(int frames)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var f = 0; f < frames; f++)
            {
                fortress.currentHealth = fortress.maxHealth;
                world.Step();
            }
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Frames(60 * warmSeconds);
        for (var f = 0; f < 60 * 60 && Fighting() < crowd; f++)
            Frames(1);
        LevelGameEnemyManager.Instance!.StopAllRoutines();
        foreach (var call in engine.FindBehaviours<CallMinionWhenReady>())
            call.Enabled = false;
        Frames(60 * 3); // the last arrivals settle in
        var fighting = Fighting();
        var bytes = Frames(MeasuredFrames);

        Assert.Equal(GameGameManager.GameState.Playing, GameGameManager.Instance!.State);
        Assert.True(fighting >= crowd, "enemies are on the field while frames are measured");
        Assert.True(bytes <= HighWaterGrowth, $"level {level}: {MeasuredFrames} frames allocated {bytes} B ({bytes / (double)MeasuredFrames:F1} B a frame) with {fighting} enemies fighting");
    }

    [Fact]
    public void The_stress_battle_frame_allocates_nothing_once_warm()
    {
        using var game = new GameWorld();
        game.World.InstallSystems(keepAudioHistory: false);
        game.Launch(new GameLaunch(Dev: true, Level: null, Server: "", Stress: 100), StressBattleScene.Name);
        game.World.StepSeconds(60f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        game.World.Step(MeasuredFrames);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(GameGameManager.GameState.Playing, GameGameManager.Instance!.State);
        Assert.True(bytes <= HighWaterGrowth, $"{MeasuredFrames} frames allocated {bytes} B ({bytes / (double)MeasuredFrames:F1} B a frame)");
    }
}

// Alone: the thread's count is exact either way, but battles beside it on a loaded machine were seen to change what it measured.
[CollectionDefinition(FrameAllocationTests.Name, DisableParallelization = true)]
public sealed class FrameAllocationCollection;
