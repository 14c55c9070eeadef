using Arrowkeep.Engine.Core;

namespace Arrowkeep.Engine.Audio;

/// <summary>
/// Connects audio sources to the sound backend. Sources look it up when they play; an engine without
/// one is silent.
/// </summary>
public sealed class AudioSystem : IFrameStartSystem
{
    private readonly GameEngine engine;

    public AudioSystem(GameEngine engine, IAudio audio)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(audio);
        this.engine = engine;
        Audio = audio;
    }

    public IAudio Audio { get; }

    /// <summary>Adds an audio system over <paramref name="audio"/> to the engine.</summary>
    public static AudioSystem Install(GameEngine engine, IAudio audio)
    {
        var system = new AudioSystem(engine, audio);
        engine.AddSystem(system);
        return system;
    }

    public void FrameStart() => Audio.Update(engine.Time.UnscaledDeltaTime);
}
