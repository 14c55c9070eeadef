using Arrowkeep.Engine.Headless;
using Arrowkeep.Game;

namespace Arrowkeep.Game.Tests;

/// <summary>A headless engine with every game static reset, for one test.</summary>
public sealed class GameWorld : IDisposable
{
    public GameWorld(float frameTime = 1f / 60f)
    {
        GameStatics.ResetAll();
        World = new TestWorld(frameTime);
    }

    public TestWorld World { get; }

    public void Dispose()
    {
        World.Dispose();
        GameStatics.ResetAll();
    }
}
