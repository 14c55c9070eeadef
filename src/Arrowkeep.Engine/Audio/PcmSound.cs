namespace Arrowkeep.Engine.Audio;

/// <summary>Signed 16-bit PCM audio; mono unless <see cref="Channels"/> says otherwise (interleaved).</summary>
public sealed record PcmSound(short[] Samples, int SampleRate = PcmSound.DefaultSampleRate, int Channels = 1)
{
    /// <summary>The rate every sound of the game is made and played at.</summary>
    public const int DefaultSampleRate = 44100;

    public double Duration => Samples.Length / (double)(SampleRate * Channels);

    /// <summary>Largest absolute sample, 0..32768.</summary>
    public int Peak()
    {
        int peak = 0;
        foreach (short s in Samples)
        {
            peak = Math.Max(peak, Math.Abs((int)s));
        }

        return peak;
    }
}
