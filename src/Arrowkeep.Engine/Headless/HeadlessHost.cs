using Arrowkeep.Engine.Core;

namespace Arrowkeep.Engine.Headless;

/// <summary>
/// Runs an engine with no window and no sound: every frame takes the same simulated time, so runs are
/// deterministic and go as fast as the machine allows.
/// </summary>
public sealed class HeadlessHost(GameEngine engine, float frameTime = 1f / 60f)
{
    public GameEngine Engine { get; } = engine;

    public float FrameTime { get; set; } = frameTime;

    public void Step() => Engine.Step(FrameTime);

    public void Step(int frames)
    {
        for (var i = 0; i < frames && !Engine.QuitRequested; i++)
            Engine.Step(FrameTime);
    }

    /// <summary>Steps frames until <paramref name="realSeconds"/> of simulated real time have passed.</summary>
    public void StepSeconds(float realSeconds)
    {
        var frames = (int)Math.Ceiling(realSeconds / FrameTime - 1e-4);
        Step(frames);
    }

    /// <summary>Runs until quit or until <paramref name="maxFrames"/> frames (unlimited when null).</summary>
    public int Run(int? maxFrames)
    {
        var frames = 0;
        while (!Engine.QuitRequested && (maxFrames is null || frames < maxFrames))
        {
            Engine.Step(FrameTime);
            frames++;
        }
        return frames;
    }
}
