using Arrowkeep.Engine.Audio;

namespace Arrowkeep.Art.Synthesis;

/// <summary>Renders tones to float samples (-1..1 nominal) and converts finished mixes to PCM.</summary>
public static class Synth
{
    public const int SampleRate = PcmSound.DefaultSampleRate;

    public static int Samples(float seconds) => (int)MathF.Round(seconds * SampleRate);

    /// <summary>Renders a tone held for <paramref name="gateSeconds"/> plus its release.</summary>
    public static float[] Render(Tone tone, float gateSeconds)
    {
        ArgumentNullException.ThrowIfNull(tone);
        var buffer = new float[Samples(tone.Envelope.Length(gateSeconds))];
        RenderInto(buffer, 0, tone, gateSeconds);
        return buffer;
    }

    /// <summary>Adds the tone into <paramref name="target"/> starting at sample <paramref name="offset"/>, scaled by <paramref name="gain"/>.</summary>
    public static void RenderInto(Span<float> target, int offset, Tone tone, float gateSeconds, float gain = 1f)
    {
        ArgumentNullException.ThrowIfNull(tone);
        int length = Samples(tone.Envelope.Length(gateSeconds));
        var osc = new Oscillator(tone.Wave, tone.Duty, tone.Seed);
        var low = new OnePoleLowPass(tone.LowPass > 0 ? tone.LowPass : 1f);
        var high = new OnePoleHighPass(tone.HighPass > 0 ? tone.HighPass : 1f);
        bool useLow = tone.LowPass > 0, useHigh = tone.HighPass > 0;
        float f0 = tone.Frequency;
        float ratio = tone.EndFrequency is { } end && f0 > 0 ? end / f0 : 1f;
        float sweepSamples = tone.SweepSeconds > 0 ? tone.SweepSeconds * SampleRate : length;
        float logRatio = MathF.Log(MathF.Max(ratio, 1e-4f));
        float vibK = tone.VibratoDepth / 12f * MathF.Log(2f);
        float vibStep = MathF.Tau * tone.VibratoHz / SampleRate;
        float amp = tone.Volume * gain;
        float invRate = 1f / SampleRate;
        int stop = Math.Min(length, target.Length - offset);
        for (int i = Math.Max(0, -offset); i < stop; i++)
        {
            float t = i * invRate;
            float env = tone.Envelope.Level(t, gateSeconds);
            float f = f0;
            if (ratio != 1f)
            {
                f *= MathF.Exp(logRatio * MathF.Min(1f, i / sweepSamples));
            }

            if (vibK != 0f)
            {
                f *= MathF.Exp(vibK * MathF.Sin(vibStep * i));
            }

            float v = osc.Next(f);
            if (useLow)
            {
                v = low.Process(v);
            }

            if (useHigh)
            {
                v = high.Process(v);
            }

            target[offset + i] += v * env * amp;
        }
    }

    /// <summary>Adds <paramref name="source"/> into <paramref name="target"/> at <paramref name="offset"/>.</summary>
    public static void MixInto(Span<float> target, ReadOnlySpan<float> source, int offset = 0, float gain = 1f)
    {
        int start = Math.Max(0, -offset);
        int stop = Math.Min(source.Length, target.Length - offset);
        for (int i = start; i < stop; i++)
        {
            target[offset + i] += source[i] * gain;
        }
    }

    /// <summary>Scales so the loudest sample reaches <paramref name="peak"/>; silence stays silent.</summary>
    public static void Normalize(Span<float> samples, float peak = 0.9f)
    {
        float max = 0f;
        foreach (float s in samples)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        if (max <= 1e-6f)
        {
            return;
        }

        float k = peak / max;
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= k;
        }
    }

    /// <summary>
    /// Converts to 16-bit PCM. Values pass through a soft knee above <paramref name="knee"/> that
    /// approaches but never reaches full scale, so loud mixes saturate gently instead of clipping.
    /// </summary>
    public static short[] ToPcm16(ReadOnlySpan<float> samples, float knee = 0.7f)
    {
        var pcm = new short[samples.Length];
        float headroom = 1f - knee;
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i];
            float a = MathF.Abs(x);
            if (a > knee)
            {
                a = knee + (headroom * MathF.Tanh((a - knee) / headroom));
                x = MathF.CopySign(a, x);
            }

            pcm[i] = (short)MathF.Round(x * 32767f * 0.999f);
        }

        return pcm;
    }

    public static PcmSound ToSound(ReadOnlySpan<float> samples) => new(ToPcm16(samples));
}
