using Arrowkeep.Content.Scenes;
using Arrowkeep.Content.Scenes.Dev;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Platform;
using Arrowkeep.Game.Archers;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Units.Base;

namespace Arrowkeep.Bench.Battle.Stress;

/// <summary>
/// The game's stress battle scene (the one <c>--dev --scene StressBattle</c> shows in the window) on a
/// headless engine, stepped frame by frame: enemies fighting at the wall, archers on a stand shooting,
/// a volley keeping extra arrows out, and nothing able to die.
/// </summary>
internal sealed class StressBattle : IDisposable
{
    private readonly string folder;

    public StressBattle(int enemies, int archers, int arrows)
    {
        folder = Path.Combine(Path.GetTempPath(), "arrowkeep-stress-" + Guid.NewGuid().ToString("N"));
        Engine = new GameEngine(new EngineOptions { Paths = StoragePaths.FromEnvironment(folder), LogSinks = [new MemoryLogSink()], RandomSeed = 3 });
        var launch = new GameLaunch(false, StressBattleScene.Level, "embedded");
        GameScenes.RegisterAll(Engine, launch);
        var size = new StressSize(enemies, archers, arrows);
        GameScenes.Register(Engine, launch, StressBattleScene.Name, () => StressBattleScene.Installers(size));
        GameScenes.Prepare(Engine, launch);
        Engine.Scenes.LoadNow(StressBattleScene.Name);
        var stand = Engine.FindObject(StressBattleInstaller.StandName)!;
        Quiver = stand.GetBehaviour<ArrowQuiver>()!;
        Volley = stand.GetBehaviour<StressVolley>()!;
        Arrow = Volley.arrow!;
        Host = new Engine.Headless.HeadlessHost(Engine);
    }

    public GameEngine Engine { get; }

    public Engine.Headless.HeadlessHost Host { get; }

    public ArrowQuiver Quiver { get; }

    public StressVolley Volley { get; }

    public SceneObject Arrow { get; }

    /// <summary>One frame (the scene keeps the wall standing).</summary>
    public void Step() => Host.Step();

    public bool Playing => GameGameManager.Instance?.State == GameGameManager.GameState.Playing;

    public int Units => Engine.FindBehaviours<EnemyGame>().Length;

    public void Dispose()
    {
        Engine.Dispose();
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }
}
