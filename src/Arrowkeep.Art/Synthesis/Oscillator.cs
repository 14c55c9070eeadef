/*
 * Generates one waveform sample per Next call from a phase that runs 0..1 over each period. The
 * phase, noise state and held noise value live in the struct, so keep one instance in a mutable
 * variable for a whole voice; a copy advances separately.
 */
namespace Arrowkeep.Art.Synthesis;

/// <summary>
/// A phase-accumulating oscillator producing -1..1. Square and saw use PolyBLEP corrections so high
/// notes do not alias harshly.
/// </summary>
public struct Oscillator
{
    private float _phase;
    private uint _noise;
    private float _held;

    public Oscillator(Waveform wave, float duty = 0.5f, uint seed = 0x1234567u, float phase = 0f)
    {
        Wave = wave;
        Duty = Math.Clamp(duty, 0.01f, 0.99f);
        // Xorshift can never leave zero, so a zero seed would repeat one value forever.
        _noise = seed == 0 ? 1u : seed;
        _phase = phase;
        _held = 0f;
    }

    public Waveform Wave { get; }

    public float Duty { get; }

    /// <summary>Advances by one sample at <paramref name="frequency"/> Hz and returns the value.</summary>
    public float Next(float frequency, int sampleRate = Synth.SampleRate)
    {
        float dt = frequency / sampleRate;
        float p = _phase;
        float v;
        switch (Wave)
        {
            case Waveform.Sine:
                v = MathF.Sin(p * MathF.Tau);
                break;
            case Waveform.Square:
                v = p < Duty ? 1f : -1f;
                v += PolyBlep(p, dt);
                // The second edge is the fall at Duty, so the phase is measured from there: with
                // duty 0.25, p = 0.26 becomes 0.01.
                v -= PolyBlep(Wrap(p - Duty + 1f), dt);
                break;
            case Waveform.Saw:
                v = (2f * p) - 1f;
                v -= PolyBlep(p, dt);
                break;
            case Waveform.Triangle:
                v = p < 0.5f ? (4f * p) - 1f : 3f - (4f * p);
                break;
            default:
                // A held value of 0 means nothing has been drawn yet; otherwise a new value comes
                // as the period wraps, or on every sample once dt reaches 0.45.
                if (dt >= 0.45f || p + dt >= 1f || _held == 0f)
                {
                    _held = NextNoise();
                }

                v = _held;
                break;
        }

        _phase = Wrap(p + dt);
        return v;
    }

    private float NextNoise()
    {
        uint x = _noise;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _noise = x;
        return ((x & 0xFFFFFF) / (float)0x7FFFFF) - 1f;
    }

    private static float Wrap(float p) => p - MathF.Floor(p);

    /// <summary>
    /// Smooths a jump of 2 over one sample either side: the correction climbs from 0 to 1 before
    /// the edge, then from -1 back to 0.
    /// </summary>
    private static float PolyBlep(float t, float dt)
    {
        if (dt <= 0f)
        {
            return 0f;
        }

        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1f;
        }

        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return (t * t) + t + t + 1f;
        }

        return 0f;
    }
}
