using System.Diagnostics;
using Arrowkeep.Engine.Audio;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Diagnostics;
using Arrowkeep.Engine.Hosting;
using Arrowkeep.Engine.Input;
using Arrowkeep.Engine.UI;

namespace Arrowkeep.Engine.Headless;

/// <summary>
/// Runs an engine with no window and no sound: every frame takes the same simulated time, so runs are
/// deterministic and go as fast as the machine allows.
/// </summary>
public sealed class HeadlessHost(GameEngine engine, float frameTime = 1f / 60f)
{
    public GameEngine Engine { get; } = engine;

    public float FrameTime { get; set; } = frameTime;

    /// <summary>The standard systems once <see cref="InstallSystems"/> has run.</summary>
    public HeadlessSystems? Systems { get; private set; }

    /// <summary>Where <see cref="Run"/> records each frame's time (all of it is the game's); none by default.</summary>
    public FrameStats? Stats { get; set; }

    /// <summary>
    /// Gives the engine the same input, drawing, UI routing and sound systems as the window, over
    /// headless ports. <paramref name="keepAudioHistory"/> keeps every voice played, for checks;
    /// <paramref name="renderer"/> replaces the screen (one that records what is drawn, say).
    /// </summary>
    public HeadlessSystems InstallSystems(bool keepAudioHistory = true, NullRenderer? renderer = null)
    {
        if (Systems is not null)
            throw new InvalidOperationException("The headless systems are installed already.");
        renderer ??= new NullRenderer();
        var input = new ScriptedInput();
        var audio = new RecordingAudio(keepAudioHistory);
        Systems = new HeadlessSystems(StandardSystems.Install(Engine, renderer, input, audio), renderer, input, audio);
        return Systems;
    }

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
            var started = Stopwatch.GetTimestamp();
            Engine.Step(FrameTime);
            frames++;
            if (Stats is { } stats)
            {
                var done = Stopwatch.GetTimestamp();
                stats.Record(started, done, done);
            }
        }
        return frames;
    }

    /// <summary>
    /// Clicks a widget as a player would: the pointer moves over its centre, goes down and comes up,
    /// a frame each, and the UI routing decides who gets the click.
    /// </summary>
    public void Click(SceneObject widget)
    {
        ArgumentNullException.ThrowIfNull(widget);
        var input = RequireSystems().Input;
        var rect = widget.GetBehaviour<RectTransform>()
            ?? throw new ArgumentException($"\"{widget.Name}\" is not a UI element: it has no RectTransform.", nameof(widget));
        input.PointerPosition = Systems!.PortPosition(rect);
        Step();
        input.PointerHeld = true;
        Step();
        input.PointerHeld = false;
        Step();
    }

    /// <summary>Holds <paramref name="key"/> for one frame, then lets it go for one.</summary>
    public void Press(Key key)
    {
        var input = RequireSystems().Input;
        input.Held.Add(key);
        Step();
        input.Held.Remove(key);
        Step();
    }

    private HeadlessSystems RequireSystems() =>
        Systems ?? throw new InvalidOperationException("Input needs the standard systems: call InstallSystems first.");
}
