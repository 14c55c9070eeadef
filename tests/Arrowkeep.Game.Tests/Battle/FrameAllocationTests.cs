using Arrowkeep.Content.Scenes;
using Arrowkeep.Content.Scenes.Dev;
using Arrowkeep.Game.Battle;

namespace Arrowkeep.Game.Tests.Battle;

/// <summary>
/// Battle frames make no garbage once the pools have gone round, run as the headless program runs them
/// (sound and UI routing installed).
/// </summary>
public class FrameAllocationTests
{
    private const int MeasuredFrames = 600;

    // The physics library's solver and tree arrays, and the engine's lists, grow when the battle reaches a
    // new high-water mark (a bigger pile of bodies, more sounds at once): a few times in a long battle, never
    // a frame's or a hit's share. Anything per frame or per hit is far above this (one 32 B text a hit is
    // some 10 KB here).
    private const long HighWaterGrowth = 1024;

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
