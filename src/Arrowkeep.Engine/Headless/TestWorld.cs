using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Platform;

namespace Arrowkeep.Engine.Headless;

/// <summary>
/// A headless engine in a fresh temporary folder with a readable log, for tests:
/// <c>using var world = new TestWorld(); var b = world.Add&lt;MyBehaviour&gt;(); world.Step(3);</c>
/// </summary>
public sealed class TestWorld : IDisposable
{
    /// <summary>A fresh world; its random numbers always start from <paramref name="seed"/>.</summary>
    public TestWorld(float frameTime = 1f / 60f, bool rethrow = true, int seed = 1)
    {
        Folder = Path.Combine(Path.GetTempPath(), "arrowkeep-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        LogSink = new MemoryLogSink();
        Engine = new GameEngine(new EngineOptions
        {
            Paths = StoragePaths.FromEnvironment(Folder),
            LogSinks = [LogSink],
            RethrowHookExceptions = rethrow,
            RandomSeed = seed,
        });
        Host = new HeadlessHost(Engine, frameTime);
    }

    public string Folder { get; }

    public GameEngine Engine { get; }

    public HeadlessHost Host { get; }

    public MemoryLogSink LogSink { get; }

    public GameTime Time => Engine.Time;

    public SceneObject Create(string name = "Object", Transform? parent = null) => Engine.CreateObject(name, parent);

    /// <summary>A new object carrying one behaviour, configured before its creation hook.</summary>
    public T Add<T>(Action<T>? configure = null, string? name = null)
        where T : Behaviour, new() => Create(name ?? typeof(T).Name).AddBehaviour(configure);

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>The window's input, drawing, UI routing and sound systems over headless ports.</summary>
    public HeadlessSystems InstallSystems(bool keepAudioHistory = true, NullRenderer? renderer = null) => Host.InstallSystems(keepAudioHistory, renderer);

    /// <summary>Clicks a widget through the UI routing (needs <see cref="InstallSystems"/>).</summary>
    public void Click(SceneObject widget) => Host.Click(widget);

    /// <summary>Presses and releases a key, a frame each (needs <see cref="InstallSystems"/>).</summary>
    public void Press(Input.Key key) => Host.Press(key);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    public void Dispose()
    {
        Engine.Dispose();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
