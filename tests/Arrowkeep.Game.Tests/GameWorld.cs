using Arrowkeep.Content.Scenes;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Headless;

namespace Arrowkeep.Game.Tests;

/// <summary>A headless engine for one test; the game's state of a run is the engine's own, so each starts fresh.</summary>
public sealed class GameWorld : IDisposable
{
    public GameWorld(float frameTime = 1f / 60f, int seed = 1)
    {
        World = new TestWorld(frameTime, seed: seed);
    }

    public TestWorld World { get; }

    /// <summary>Starts the game as the desktop launcher does for <paramref name="launch"/>, on <paramref name="scene"/>.</summary>
    public Scene Launch(GameLaunch launch, string scene)
    {
        GameScenes.RegisterAll(World.Engine, launch);
        GameScenes.Prepare(World.Engine, launch);
        return GameScenes.Start(World.Engine, scene);
    }

    /// <summary>Takes the archers off the wall of the battle just launched, for fights the enemies are meant to win.</summary>
    public void WithoutArchers() =>
        World.Engine.FindObject(Arrowkeep.Content.Scenes.Playing.ArchersInstaller.RootName)?.SetActive(false);

    public void Dispose()
    {
        World.Dispose();
    }
}
