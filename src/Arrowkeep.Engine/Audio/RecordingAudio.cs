namespace Arrowkeep.Engine.Audio;

/// <summary>
/// The headless sound backend: plays nothing, but keeps every voice it was asked for, with its clip,
/// volume, pause and position advanced by the frame time, so tests can check what would have been heard.
/// Without history it is the silent stand-in of a machine with no sound device.
/// </summary>
public sealed class RecordingAudio(bool keepHistory = true) : IAudio
{
    private readonly List<RecordedVoice> voices = [];
    // Room for a crowded battle's sounds at once, so neither grows in the middle of one.
    private readonly Dictionary<int, RecordedVoice> active = new(256);
    // Without history nobody asks for a voice once it has ended, so it serves the next sound.
    private readonly Stack<RecordedVoice> spare = new(256);
    private int nextVoice;

    public bool IsAvailable => keepHistory;

    /// <summary>Every voice started, oldest first, including finished ones.</summary>
    public IReadOnlyList<RecordedVoice> Played => voices;

    /// <summary>Voices that are playing or paused now.</summary>
    public IEnumerable<RecordedVoice> Active => active.Values;

    /// <summary>Voices of <paramref name="clip"/> that were started.</summary>
    public int CountPlayed(AudioClip clip) => voices.Count(v => ReferenceEquals(v.Clip, clip));

    /// <summary>The newest voice, or null when nothing was played.</summary>
    public RecordedVoice? Last => voices.Count > 0 ? voices[^1] : null;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        RecordedVoice v;
        if (spare.TryPop(out var reused))
        {
            v = reused;
            v.Restart(++nextVoice, clip, loop, volume);
        }
        else
        {
            v = new RecordedVoice(++nextVoice, clip, loop) { Volume = volume };
        }
        if (keepHistory)
            voices.Add(v);
        active[v.Handle] = v;
        return v.Handle;
    }

    public void Stop(int voice)
    {
        if (active.Remove(voice, out var v))
        {
            v.Stopped = true;
            Spent(v);
        }
    }

    public void SetPaused(int voice, bool paused)
    {
        if (active.TryGetValue(voice, out var v))
            v.Paused = paused;
    }

    public void SetVolume(int voice, float volume)
    {
        if (active.TryGetValue(voice, out var v))
            v.Volume = volume;
    }

    public bool IsActive(int voice) => active.ContainsKey(voice);

    public void Update(float unscaledDeltaTime)
    {
        foreach (var v in active.Values)
        {
            if (v.Paused)
                continue;
            v.Position += unscaledDeltaTime;
            if (v.Loop || v.Position < v.Clip.Length)
                continue;
            v.Position = v.Clip.Length;
            v.Finished = true;
            active.Remove(v.Handle);
            Spent(v);
        }
    }

    private void Spent(RecordedVoice v)
    {
        if (!keepHistory)
            spare.Push(v);
    }

    /// <summary>Forgets the history (active voices stay active).</summary>
    public void Clear()
    {
        voices.Clear();
        voices.AddRange(active.Values);
    }

    public void Dispose() => active.Clear();
}
