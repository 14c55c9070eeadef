using System.Diagnostics;
using Arrowkeep.Content.Audio;
using Arrowkeep.Engine.Audio.Synthesis;

internal static class SoundPreview
{
    /// <summary>Synthesizes every sound, reports timings and levels, and writes each as a WAV file.</summary>
    public static void Run(string outDir)
    {
        var sw = Stopwatch.StartNew();
        GameSounds.LoadAll();
        Console.WriteLine($"Synthesized {GameSounds.Names.Count} sounds in {sw.Elapsed.TotalMilliseconds:F0} ms (parallel).");
        foreach (string name in GameSounds.Names)
        {
            var clip = GameSounds.Clip(name);
            var pcm = new PcmSound(clip.Samples, clip.SampleRate, clip.Channels);
            double rms = Math.Sqrt(clip.Samples.Average(s => (double)s * s)) / 32768.0;
            Console.WriteLine($"  {name,-16} {clip.Length,6:F2} s peak {pcm.Peak() / 32768.0:F2} rms {rms:F3} joint {clip.Samples[^1] - clip.Samples[0],6}");
            File.WriteAllBytes(Path.Combine(outDir, $"{name}.wav"), WavEncoder.Encode(pcm));
        }
    }
}
