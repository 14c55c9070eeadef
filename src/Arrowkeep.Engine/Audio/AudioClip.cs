namespace Arrowkeep.Engine.Audio;

/// <summary>
/// A sound held in memory as signed 16-bit PCM (interleaved when stereo). Backends upload it once and
/// cache it by <see cref="Id"/>; the samples must not be changed afterwards.
/// </summary>
public sealed class AudioClip
{
    private static int nextId;

    public AudioClip(string name, short[] samples, int sampleRate = PcmSound.DefaultSampleRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "An audio clip needs a positive sample rate.");
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "An audio clip is mono or stereo.");
        if (samples.Length % channels != 0)
            throw new ArgumentException($"Audio clip \"{name}\": {samples.Length} samples do not fill whole {channels}-channel frames.", nameof(samples));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
        Id = Interlocked.Increment(ref nextId);
    }

    public string Name { get; }

    public short[] Samples { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Unique per clip, for backend caches.</summary>
    public int Id { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int Frames => Samples.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => Frames / (float)SampleRate;

    public static AudioClip FromPcm(string name, PcmSound sound)
    {
        ArgumentNullException.ThrowIfNull(sound);
        return new AudioClip(name, sound.Samples, sound.SampleRate, sound.Channels);
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
