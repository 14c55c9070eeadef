namespace Arrowkeep.Art.Synthesis;

/// <summary>
/// One synthesized voice: a waveform whose pitch may glide from <see cref="Frequency"/> to
/// <see cref="EndFrequency"/> (exponentially, over <see cref="SweepSeconds"/> or the whole sound), with
/// vibrato, an ADSR envelope and optional one-pole filters.
/// </summary>
public sealed record Tone
{
    public Waveform Wave { get; init; } = Waveform.Sine;

    public float Frequency { get; init; } = 440f;

    /// <summary>Target of the pitch sweep; null keeps the pitch steady.</summary>
    public float? EndFrequency { get; init; }

    /// <summary>Length of the sweep; 0 means over the whole sound.</summary>
    public float SweepSeconds { get; init; }

    public float Duty { get; init; } = 0.5f;

    public float VibratoHz { get; init; }

    /// <summary>Vibrato depth in semitones.</summary>
    public float VibratoDepth { get; init; }

    public Envelope Envelope { get; init; } = new(0.005f, 0.1f, 0.6f, 0.1f);

    public float Volume { get; init; } = 1f;

    /// <summary>Low-pass cutoff in Hz; 0 turns it off.</summary>
    public float LowPass { get; init; }

    /// <summary>High-pass cutoff in Hz; 0 turns it off.</summary>
    public float HighPass { get; init; }

    public uint Seed { get; init; } = 0x9E3779B9u;

    /// <summary>The same tone transposed so it starts at <paramref name="frequency"/>; the sweep keeps its ratio.</summary>
    public Tone At(float frequency) => this with
    {
        Frequency = frequency,
        EndFrequency = EndFrequency * (frequency / Frequency),
    };
}
