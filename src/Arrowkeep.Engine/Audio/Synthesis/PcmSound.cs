namespace Arrowkeep.Engine.Audio.Synthesis;

/// <summary>Signed 16-bit PCM audio; mono unless <see cref="Channels"/> says otherwise (interleaved).</summary>
public sealed record PcmSound(short[] Samples, int SampleRate = Synth.SampleRate, int Channels = 1)
{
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
