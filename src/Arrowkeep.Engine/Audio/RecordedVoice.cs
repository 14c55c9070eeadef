namespace Arrowkeep.Engine.Audio;

/// <summary>One voice of the <see cref="RecordingAudio"/>: what was played and how it stands now.</summary>
public sealed class RecordedVoice(int handle, AudioClip clip, bool loop)
{
    public int Handle { get; } = handle;

    public AudioClip Clip { get; } = clip;

    public bool Loop { get; } = loop;

    public float Volume { get; internal set; }

    public bool Paused { get; internal set; }

    public bool Stopped { get; internal set; }

    /// <summary>Ran to its end (never for a looping voice).</summary>
    public bool Finished { get; internal set; }

    /// <summary>Seconds played so far (for a looping voice, in total over its repeats).</summary>
    public float Position { get; internal set; }

    /// <summary>Heard right now: started, not stopped, finished or paused, and louder than 0.</summary>
    public bool Audible => !Stopped && !Finished && !Paused && Volume > 0f;

    public override string ToString() => $"{Clip.Name} vol {Volume:0.###}{(Loop ? " loop" : "")}{(Stopped ? " stopped" : Finished ? " finished" : Paused ? " paused" : "")}";
}
