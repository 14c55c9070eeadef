/*
 * Mixes a note from layered tones and supplies preset layer stacks for melodic and drum sounds.
 * Play passes each layer to Synth.RenderInto, which adds to the target, so layers, notes and whole
 * tracks can share one buffer. Pitched layers are transposed to the note first, drum layers go in
 * unchanged. Tail tells Song.RenderLoop how much room a note needs after its gate.
 */
namespace Arrowkeep.Art.Synthesis;

/// <summary>
/// A playable sound made of layered tones. For pitched instruments each layer's
/// <see cref="Tone.Frequency"/> is relative to A440: 440 plays the note itself, 880 an octave above.
/// Unpitched instruments (drums) play their layers as written whatever the note.
/// </summary>
public sealed record Instrument(IReadOnlyList<Tone> Layers, bool Pitched = true, float Gain = 1f)
{
    public void Play(Span<float> target, int offset, float frequency, float gateSeconds, float velocity)
    {
        foreach (var layer in Layers)
        {
            // An 880 layer on a 220 Hz note sounds at 220 * (880 / 440) = 440 Hz. At moves the
            // sweep's end too, but filter cutoffs and vibrato speed stay fixed in Hz, so a
            // low-pass dulls high notes more.
            var tone = Pitched ? layer.At(frequency * (layer.Frequency / 440f)) : layer;
            Synth.RenderInto(target, offset, tone, gateSeconds, Gain * velocity);
        }
    }

    /// <summary>Longest release among the layers, i.e. how far a note rings past its gate.</summary>
    public float Tail => Layers.Max(l => l.Envelope.Release);
}

/// <summary>Ready-made instruments for game music.</summary>
public static class Instruments
{
    /// <summary>Bright square lead with a gentle vibrato.</summary>
    public static readonly Instrument Lead = new(
    [
        new Tone { Wave = Waveform.Square, Duty = 0.25f, Envelope = new(0.005f, 0.12f, 0.55f, 0.12f), VibratoHz = 5.5f, VibratoDepth = 0.12f, LowPass = 3800f, Volume = 0.35f },
        new Tone { Wave = Waveform.Triangle, Frequency = 880f, Envelope = new(0.005f, 0.1f, 0.3f, 0.1f), Volume = 0.15f },
    ]);

    /// <summary>Mellow flute-like lead.</summary>
    public static readonly Instrument Flute = new(
    [
        new Tone { Wave = Waveform.Triangle, Envelope = new(0.03f, 0.1f, 0.8f, 0.15f), VibratoHz = 5f, VibratoDepth = 0.15f, Volume = 0.5f },
        new Tone { Wave = Waveform.Sine, Frequency = 880f, Envelope = new(0.03f, 0.1f, 0.6f, 0.15f), Volume = 0.12f },
    ]);

    /// <summary>
    /// Sustain is 0, so the decay ends the sound: a gate longer than about 0.35 s adds only
    /// silence.
    /// </summary>
    public static readonly Instrument Pluck = new(
    [
        new Tone { Wave = Waveform.Square, Duty = 0.5f, Envelope = new(0.002f, 0.25f, 0.0f, 0.05f), LowPass = 2200f, Volume = 0.3f },
        new Tone { Wave = Waveform.Triangle, Envelope = new(0.002f, 0.35f, 0.0f, 0.05f), Volume = 0.3f },
    ]);

    /// <summary>
    /// The 2.76 and 5.4 ratios are not whole numbers, so the partials clash like struck metal; the
    /// higher ones fade sooner, leaving the plain note to ring.
    /// </summary>
    public static readonly Instrument Bell = new(
    [
        new Tone { Wave = Waveform.Sine, Envelope = new(0.002f, 0.9f, 0.0f, 0.2f), Volume = 0.4f },
        new Tone { Wave = Waveform.Sine, Frequency = 440f * 2.76f, Envelope = new(0.002f, 0.35f, 0.0f, 0.1f), Volume = 0.15f },
        new Tone { Wave = Waveform.Sine, Frequency = 440f * 5.4f, Envelope = new(0.002f, 0.12f, 0.0f, 0.05f), Volume = 0.06f },
    ]);

    public static readonly Instrument Bass = new(
    [
        new Tone { Wave = Waveform.Triangle, Envelope = new(0.004f, 0.15f, 0.7f, 0.06f), Volume = 0.6f },
        new Tone { Wave = Waveform.Square, Duty = 0.5f, Envelope = new(0.004f, 0.12f, 0.4f, 0.06f), LowPass = 600f, Volume = 0.25f },
    ]);

    /// <summary>Soft detuned saw pad for chords.</summary>
    public static readonly Instrument Pad = new(
    [
        new Tone { Wave = Waveform.Saw, Envelope = new(0.25f, 0.4f, 0.7f, 0.5f), LowPass = 1100f, Volume = 0.12f },
        new Tone { Wave = Waveform.Saw, Frequency = 441.5f, Envelope = new(0.25f, 0.4f, 0.7f, 0.5f), LowPass = 1100f, Volume = 0.12f },
        new Tone { Wave = Waveform.Triangle, Frequency = 220f, Envelope = new(0.3f, 0.4f, 0.8f, 0.5f), Volume = 0.1f },
    ]);

    /// <summary>
    /// The pitch falls exponentially, passing about 82 Hz halfway through the 0.12 s sweep, then
    /// stays at 42 Hz while the level decays. The noise layer is a click of about 12 ms.
    /// </summary>
    public static readonly Instrument Kick = new(
    [
        new Tone { Wave = Waveform.Sine, Frequency = 160f, EndFrequency = 42f, SweepSeconds = 0.12f, Envelope = new(0.001f, 0.2f, 0f, 0.02f), Volume = 0.9f },
        new Tone { Wave = Waveform.Noise, Frequency = 30000f, Envelope = new(0.0005f, 0.012f, 0f, 0.005f), LowPass = 3000f, Volume = 0.25f },
    ], Pitched: false);

    /// <summary>
    /// The triangle sets no SweepSeconds, so its glide spans gate plus release and depends on the
    /// note's length: with a 0.2 s gate it has only reached about 199 Hz when its decay ends at
    /// 0.071 s.
    /// </summary>
    public static readonly Instrument Snare = new(
    [
        new Tone { Wave = Waveform.Noise, Frequency = 30000f, Envelope = new(0.001f, 0.14f, 0f, 0.03f), HighPass = 1200f, LowPass = 9000f, Volume = 0.5f },
        new Tone { Wave = Waveform.Triangle, Frequency = 220f, EndFrequency = 160f, Envelope = new(0.001f, 0.07f, 0f, 0.02f), Volume = 0.4f },
    ], Pitched: false);

    public static readonly Instrument HiHat = new(
    [
        new Tone { Wave = Waveform.Noise, Frequency = 30000f, Envelope = new(0.0005f, 0.035f, 0f, 0.01f), HighPass = 7000f, Volume = 0.3f },
    ], Pitched: false);

    /// <summary>
    /// The sweep ends at 0.2 s, so the last 0.05 s of the decay holds 90 Hz.
    /// </summary>
    public static readonly Instrument Tom = new(
    [
        new Tone { Wave = Waveform.Sine, Frequency = 140f, EndFrequency = 90f, SweepSeconds = 0.2f, Envelope = new(0.001f, 0.25f, 0f, 0.03f), Volume = 0.7f },
    ], Pitched: false);
}
