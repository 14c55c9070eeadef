namespace Arrowkeep.Art.Synthesis;

/// <summary>6 dB/octave low-pass: softens bright waves and rumbles.</summary>
public struct OnePoleLowPass(float cutoffHz, int sampleRate = Synth.SampleRate)
{
    private readonly float _a = 1f - MathF.Exp(-MathF.Tau * Math.Clamp(cutoffHz, 1f, sampleRate * 0.49f) / sampleRate);
    private float _y;

    public float Process(float x) => _y += _a * (x - _y);
}

/// <summary>6 dB/octave high-pass: removes boom and DC, thins noise into hiss.</summary>
public struct OnePoleHighPass(float cutoffHz, int sampleRate = Synth.SampleRate)
{
    private OnePoleLowPass _low = new(cutoffHz, sampleRate);

    public float Process(float x) => x - _low.Process(x);
}

public static class Filters
{
    public static void LowPass(Span<float> samples, float cutoffHz, int sampleRate = Synth.SampleRate)
    {
        var f = new OnePoleLowPass(cutoffHz, sampleRate);
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = f.Process(samples[i]);
        }
    }

    public static void HighPass(Span<float> samples, float cutoffHz, int sampleRate = Synth.SampleRate)
    {
        var f = new OnePoleHighPass(cutoffHz, sampleRate);
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = f.Process(samples[i]);
        }
    }

    /// <summary>
    /// Feedback echo. With <paramref name="wrap"/> the buffer is treated as a loop: echoes running off the
    /// end come back in at the start, so a looping track has no seam.
    /// </summary>
    public static void Echo(Span<float> samples, float delaySeconds, float feedback, float mix, bool wrap = false, int sampleRate = Synth.SampleRate)
    {
        int delay = Math.Max(1, (int)(delaySeconds * sampleRate));
        feedback = Math.Clamp(feedback, 0f, 0.95f);
        var line = new float[delay];
        int passes = wrap ? 2 + (int)(Math.Log(0.001) / Math.Log(Math.Max(feedback, 0.01f)) * delay / Math.Max(1, samples.Length)) : 1;
        var dry = samples.ToArray();
        int pos = 0;
        for (int pass = 0; pass < passes; pass++)
        {
            bool last = pass == passes - 1;
            for (int i = 0; i < dry.Length; i++)
            {
                float delayed = line[pos];
                line[pos] = dry[i] + (delayed * feedback);
                pos = pos + 1 == delay ? 0 : pos + 1;
                if (last)
                {
                    samples[i] = dry[i] + (delayed * mix);
                }
            }

            if (!wrap)
            {
                break;
            }
        }
    }
}
