namespace Arrowkeep.Art.Synthesis;

/// <summary>
/// Attack-decay-sustain-release amplitude envelope, times in seconds, sustain as a level 0..1.
/// The release starts when the note's gate ends, from whatever level the envelope had reached.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A short click-free percussive shape.</summary>
    public static Envelope Pluck(float decay) => new(0.002f, decay, 0f, 0.01f);

    public float Level(float time, float gate)
    {
        if (time < 0f)
        {
            return 0f;
        }

        if (time < gate)
        {
            return Held(time);
        }

        if (Release <= 0f)
        {
            return 0f;
        }

        float r = (time - gate) / Release;
        return r >= 1f ? 0f : Held(gate) * (1f - r);
    }

    /// <summary>Gate plus release: after this the note is silent.</summary>
    public float Length(float gate) => gate + Release;

    private float Held(float t)
    {
        if (t < Attack)
        {
            return t / Attack;
        }

        t -= Attack;
        if (t < Decay)
        {
            return 1f - ((1f - Sustain) * (t / Decay));
        }

        return Sustain;
    }
}
