namespace Arrowkeep.Engine.Audio;

/// <summary>One voice of the <see cref="RecordingAudio"/>: what was played and how it stands now.</summary>
public sealed class RecordedVoice(int handle, AudioClip clip, bool loop)
{
    public int Handle { get; private set; } = handle;

    public AudioClip Clip { get; private set; } = clip;

    public bool Loop { get; private set; } = loop;

    public float Volume { get; internal set; }

    public bool Paused { get; internal set; }

    public bool Stopped { get; internal set; }

    /// <summary>Ran to its end (never for a looping voice).</summary>
    public bool Finished { get; internal set; }

    /// <summary>Seconds played so far (for a looping voice, in total over its repeats).</summary>
    public float Position { get; internal set; }

    /// <summary>Heard right now: started, not stopped, finished or paused, and louder than 0.</summary>
    public bool Audible => !Stopped && !Finished && !Paused && Volume > 0f;

    /// <summary>Starts this spent voice again as a new one (a backend without history reuses them).</summary>
    internal void Restart(int handle, AudioClip clip, bool loop, float volume)
    {
        Handle = handle;
        Clip = clip;
        Loop = loop;
        Volume = volume;
        Paused = false;
        Stopped = false;
        Finished = false;
        Position = 0f;
    }

    public override string ToString() => $"{Clip.Name} vol {Volume:0.###}{(Loop ? " loop" : "")}{(Stopped ? " stopped" : Finished ? " finished" : Paused ? " paused" : "")}";
}
