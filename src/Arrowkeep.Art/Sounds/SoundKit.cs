using Arrowkeep.Art.Synthesis;

namespace Arrowkeep.Art.Sounds;

/// <summary>A float buffer being mixed, with short helpers for the layers our effects are made of.</summary>
internal sealed class SoundKit(float seconds)
{
    public float[] Buffer { get; } = new float[Synth.Samples(seconds)];

    /// <summary>Adds a tone at <paramref name="at"/> seconds, held for <paramref name="gate"/>.</summary>
    public SoundKit Add(Tone tone, float at, float gate, float gain = 1f)
    {
        Synth.RenderInto(Buffer, Synth.Samples(at), tone, gate, gain);
        return this;
    }

    /// <summary>A pitched percussive blip: fast attack, exponential-ish decay.</summary>
    public SoundKit Blip(Waveform wave, float from, float to, float at, float decay, float gain = 1f, float lowPass = 0f, float duty = 0.5f) =>
        Add(new Tone { Wave = wave, Frequency = from, EndFrequency = to, SweepSeconds = decay, Duty = duty, Envelope = Envelope.Pluck(decay), LowPass = lowPass }, at, decay + 0.002f, gain);

    /// <summary>A burst of filtered noise.</summary>
    public SoundKit Noise(float at, float attack, float decay, float gain, float lowPass = 0f, float highPass = 0f, uint seed = 0x2545F491u, float rate = 30000f) =>
        Add(new Tone { Wave = Waveform.Noise, Frequency = rate, Envelope = new Envelope(attack, decay, 0f, 0.01f), LowPass = lowPass, HighPass = highPass, Seed = seed }, at, attack + decay, gain);

    /// <summary>A held note played on an instrument.</summary>
    public SoundKit Play(Instrument instrument, string note, float at, float gate, float gain = 1f)
    {
        instrument.Play(Buffer, Synth.Samples(at), Note.Frequency(Note.Midi(note)), gate, gain);
        return this;
    }

    /// <summary>Low-passes a loop in its steady state: one warm-up pass, so the filter starts where it ends.</summary>
    public static void LoopLowPass(float[] loop, float cutoffHz)
    {
        var filter = new OnePoleLowPass(cutoffHz);
        foreach (float x in loop)
        {
            filter.Process(x);
        }

        for (int i = 0; i < loop.Length; i++)
        {
            loop[i] = filter.Process(loop[i]);
        }
    }

    /// <summary>Fades the last <paramref name="fadeSeconds"/> to silence so nothing ends in a click.</summary>
    public float[] Finish(float peak = 0.85f, float fadeSeconds = 0.01f, float lowPass = 0f)
    {
        if (lowPass > 0f)
        {
            Filters.LowPass(Buffer, lowPass);
        }

        int n = Math.Min(Buffer.Length, Synth.Samples(fadeSeconds));
        for (int i = 0; i < n; i++)
        {
            Buffer[Buffer.Length - 1 - i] *= i / (float)n;
        }

        Filters.HighPass(Buffer, 25f);
        Synth.Normalize(Buffer, peak);
        return Buffer;
    }
}
