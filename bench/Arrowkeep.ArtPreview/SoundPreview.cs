/*
 * Synthesizes the game's sounds, prints a line of levels for each, saves each as a WAV file and
 * ends with a picture of the effects. Run loads the sounds first and then reads the clips by name;
 * Spectrograms reads the same clips again, leaving music out.
 */
using System.Diagnostics;
using Arrowkeep.Art.Painting;
using Arrowkeep.Art.Sounds;
using Arrowkeep.Art.Synthesis;
using Arrowkeep.Engine.Audio;
using Arrowkeep.Engine.Rendering;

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
            // Root mean square on a 0 to 1 scale. The cast to double comes before the
            // multiplication, so the squares are not integer products.
            double rms = Math.Sqrt(clip.Samples.Average(s => (double)s * s)) / 32768.0;
            // The joint column is the last sample minus the first, the jump heard if the clip
            // repeats; near 0 means a smooth loop.
            Console.WriteLine($"  {name,-16} {clip.Length,6:F2} s peak {pcm.Peak() / 32768.0:F2} rms {rms:F3} joint {clip.Samples[^1] - clip.Samples[0],6}");
            File.WriteAllBytes(Path.Combine(outDir, $"{name}.wav"), WavEncoder.Encode(pcm));
        }

        PngEncoder.Save(Spectrograms(), Path.Combine(outDir, "sheet_sounds.png"));
    }

    /// <summary>One row per effect: a log-frequency spectrogram (50 Hz at the bottom to 12 kHz at the top) over its waveform.</summary>
    private static PixelCanvas Spectrograms()
    {
        const int Bins = 72, Hop = 256, Window = 1024, RowH = Bins + 30;
        var names = GameSounds.Names.Where(n => !GameSounds.IsMusic(n)).ToList();
        int maxFrames = names.Max(n => GameSounds.Clip(n).Samples.Length / Hop);
        var sheet = new PixelCanvas(maxFrames + 4, (names.Count * RowH) + 4);
        sheet.Clear(Rgba.Hex("#101018"));
        // Equal steps in pitch: each bin is 240^(1/71), about 1.08 times, above the one before,
        // from 50 Hz at b = 0 to 12000 Hz at b = 71.
        var freqs = Enumerable.Range(0, Bins).Select(b => 50.0 * Math.Pow(12000.0 / 50.0, b / (double)(Bins - 1))).ToArray();
        for (int r = 0; r < names.Count; r++)
        {
            var s = GameSounds.Clip(names[r]).Samples;
            int frames = s.Length / Hop;
            int top = (r * RowH) + 2;
            for (int f = 0; f < frames; f++)
            {
                int start = f * Hop;
                for (int b = 0; b < Bins; b++)
                {
                    // Goertzel over a Hann window.
                    double w = 2 * Math.PI * freqs[b] / 44100.0, coeff = 2 * Math.Cos(w), q1 = 0, q2 = 0;
                    // Windows of 1024 samples start every 256, so neighbours overlap by three
                    // quarters. Near the end the loop stops early, as if silence followed.
                    for (int i = 0; i < Window && start + i < s.Length; i++)
                    {
                        double hann = 0.5 - (0.5 * Math.Cos(2 * Math.PI * i / Window));
                        double q0 = (coeff * q1) - q2 + (s[start + i] / 32768.0 * hann);
                        q2 = q1;
                        q1 = q0;
                    }

                    double mag = Math.Sqrt((q1 * q1) + (q2 * q2) - (q1 * q2 * coeff));
                    // Maps -40 dB to 0 and +20 dB to 1, so a magnitude of 1 gives 0.67. The tiny
                    // addend keeps silence from taking the logarithm of zero.
                    float db = (float)Math.Clamp((20 * Math.Log10(mag + 1e-9) + 40) / 60.0, 0, 1);
                    sheet[f + 2, top + Bins - 1 - b] = Rgba.FromFloats(db, db * db, 0.3f + (0.5f * (1 - db)) * db, 1);
                }

                int peak = 0;
                for (int i = start; i < Math.Min(s.Length, start + Hop); i++)
                {
                    // Widened to int first, because Math.Abs on a short throws for -32768.
                    peak = Math.Max(peak, Math.Abs((int)s[i]));
                }

                // At most 12, so the bar stays within the 30 pixels under the bins. A peak of
                // 16384 gives 6, a bar 13 pixels tall; silence leaves one pixel.
                int h = peak * 12 / 32768;
                for (int y = -h; y <= h; y++)
                {
                    sheet[f + 2, top + Bins + 14 + y] = Rgba.Hex("#7ad0ff");
                }
            }
        }

        return sheet;
    }
}
