/*
 * Synthesizes the short effects as float sample buffers. A recipe creates a SoundKit of fixed
 * length, mixes overlapping layers into it at start times given in seconds, and ends with Finish,
 * which fades the end, high-passes at 25 Hz and normalizes to the given peak. Finish has to come
 * last, because it reworks the whole mix in place and returns that same buffer. The recipes keep
 * nothing between calls; GameSounds runs them on first use and holds the results. Several take a
 * pitch factor k and a noise seed, from which GameSounds builds three takes of one sound.
 */
using Arrowkeep.Art.Synthesis;

namespace Arrowkeep.Art.Sounds;

/// <summary>Short effects, each built from a few synthesized layers.</summary>
internal static class EffectSounds
{
    /// <summary>
    /// The upper layers sit at 880 and 1320 Hz, two and three times 440, and are both quieter and
    /// shorter. The brightness therefore dies away first and leaves the plain sine ringing.
    /// </summary>
    private static readonly Instrument Chime = new(
    [
        new Tone { Wave = Waveform.Sine, Envelope = new(0.002f, 0.5f, 0f, 0.2f), Volume = 0.5f },
        new Tone { Wave = Waveform.Sine, Frequency = 880f, Envelope = new(0.002f, 0.3f, 0f, 0.1f), Volume = 0.2f },
        new Tone { Wave = Waveform.Triangle, Frequency = 440f * 3f, Envelope = new(0.002f, 0.12f, 0f, 0.05f), Volume = 0.08f },
    ]);

    /// <summary>
    /// The saw is at 441 Hz rather than 440, so it beats slowly against a partner tuned to 440, and
    /// the triangle at 220 adds weight an octave down. The sustain levels of 0.6 to 0.7 let a note
    /// hold for its whole gate, unlike Chime, whose layers decay to zero.
    /// </summary>
    private static readonly Instrument Brass = new(
    [
        new Tone { Wave = Waveform.Square, Duty = 0.3f, Envelope = new(0.02f, 0.15f, 0.7f, 0.15f), VibratoHz = 5.5f, VibratoDepth = 0.1f, LowPass = 2600f, Volume = 0.3f },
        new Tone { Wave = Waveform.Saw, Frequency = 441f, Envelope = new(0.03f, 0.2f, 0.6f, 0.15f), LowPass = 1800f, Volume = 0.18f },
        new Tone { Wave = Waveform.Triangle, Frequency = 220f, Envelope = new(0.01f, 0.2f, 0.7f, 0.15f), Volume = 0.25f },
    ]);

    /// <summary>
    /// The whole click is over in about 0.05 s; the noise burst only sharpens its first 10 ms.
    /// </summary>
    public static float[] Click() => new SoundKit(0.07f)
        .Blip(Waveform.Sine, 1500f, 900f, 0f, 0.045f, 0.8f)
        .Noise(0f, 0.0005f, 0.01f, 0.25f, highPass: 3000f)
        .Finish(0.7f);

    /// <summary>
    /// The second, lower blip starts at 0.09 s, before the first has finished its 0.12 s decay, so
    /// the two overlap into one falling gesture.
    /// </summary>
    public static float[] Pause() => new SoundKit(0.35f)
        .Blip(Waveform.Triangle, 880f, 870f, 0f, 0.12f, 0.7f)
        .Blip(Waveform.Triangle, 587f, 580f, 0.09f, 0.2f, 0.7f)
        .Finish(0.6f);

    /// <summary>
    /// The index must be 0, 1 or 2, since it picks a row of chords; anything else throws. Each row
    /// starts on the note the row before ended on, so three stars in a row climb from C6 to C7.
    /// </summary>
    public static float[] Star(int index)
    {
        string[][] chords = [["C6", "E6"], ["E6", "G6"], ["G6", "C7"]];
        var kit = new SoundKit(1.1f);
        kit.Play(Chime, chords[index][0], 0f, 0.05f, 0.9f).Play(Chime, chords[index][1], 0.07f, 0.05f, 0.8f);
        // Six steady blips climb in 380 Hz steps, shifted up by 300 Hz per star. For index 2 the
        // last one is 2600 + 1900 + 600 = 5100 Hz and starts at 0.35 s.
        for (int i = 0; i < 6; i++)
        {
            kit.Blip(Waveform.Sine, 2600f + (i * 380f) + (index * 300f), 2600f + (i * 380f) + (index * 300f), 0.1f + (i * 0.05f), 0.12f, 0.12f);
        }

        kit.Noise(0f, 0.001f, 0.2f, 0.1f, highPass: 6000f);
        return kit.Finish(0.75f);
    }

    /// <summary>
    /// Positions are counted in beats and multiplied by B, the length of a beat in seconds. The
    /// final chord lands on beat 8, at 1.28 s, and its pad is held for 7 beats until 2.4 s, which
    /// leaves 0.2 s of the buffer for the release. A slower B or longer notes need a longer kit.
    /// </summary>
    public static float[] Victory()
    {
        var kit = new SoundKit(2.6f);
        const float B = 0.16f;
        (string Note, float Beat, float Len)[] tune = [("G4", 0, 0.8f), ("G4", 1, 0.8f), ("G4", 2, 0.8f), ("C5", 3, 2.6f), ("G4", 6, 0.8f), ("C5", 7, 0.8f), ("E5", 8, 6f)];
        foreach (var (note, beat, len) in tune)
        {
            kit.Play(Brass, note, beat * B, len * B, 0.9f);
        }

        foreach (string n in new[] { "C4", "E4", "G4", "C5" })
        {
            kit.Play(Instruments.Pad, n, 8 * B, 7 * B, 0.7f);
        }

        kit.Play(Instruments.Bass, "C3", 3 * B, 2.5f * B).Play(Instruments.Bass, "C3", 8 * B, 6 * B);
        // Drums go in as bare tones through Add, which takes no note, so they sound at the pitch
        // set in the layer. The hits mark the start, the jump to C5 on beat 3 and the final chord.
        kit.Add(Instruments.Snare.Layers[0], 0f, 0.15f, 0.5f).Add(Instruments.Snare.Layers[0], 3 * B, 0.15f, 0.5f).Add(Instruments.Kick.Layers[0], 8 * B, 0.2f, 0.8f);
        for (int i = 0; i < 8; i++)
        {
            // The blips rise in eighths of 2093 Hz, from 2093 to about 3924 Hz, over the start of
            // the final chord.
            kit.Blip(Waveform.Sine, 2093f * (1f + (i * 0.125f)), 2093f * (1f + (i * 0.125f)), (8 * B) + (i * 0.06f), 0.15f, 0.08f);
        }

        return kit.Finish(0.85f, 0.05f, 6000f);
    }

    /// <summary>A two-call horn for the start banner.</summary>
    public static float[] BattleStart()
    {
        var kit = new SoundKit(1.6f);
        // The first call is released at 0.22 s, just before the second enters at 0.26 s, so they
        // are heard as two. The second call adds a quieter D4 under the A4.
        kit.Play(Brass, "D4", 0f, 0.22f, 0.9f).Play(Brass, "A4", 0.26f, 0.9f, 1f).Play(Brass, "D4", 0.26f, 0.9f, 0.5f);
        kit.Add(Instruments.Tom.Layers[0], 0f, 0.25f, 0.7f).Add(Instruments.Tom.Layers[0], 0.26f, 0.25f, 0.8f);
        return kit.Finish(0.8f, 0.1f, 5000f);
    }

    /// <summary>
    /// Four notes fall by semitones, 0.32 s apart, and the last is held from 0.96 s to 2.06 s. The
    /// pad chord and the low tom start at that same 0.96 s, so all three times must move together.
    /// </summary>
    public static float[] Defeat()
    {
        var kit = new SoundKit(2.4f);
        (string Note, float At, float Len)[] tune = [("G4", 0f, 0.28f), ("F#4", 0.32f, 0.28f), ("F4", 0.64f, 0.28f), ("E4", 0.96f, 1.1f)];
        foreach (var (note, at, len) in tune)
        {
            kit.Play(Brass, note, at, len, 0.8f);
        }

        foreach (string n in new[] { "A2", "E3", "C4" })
        {
            kit.Play(Instruments.Pad, n, 0.96f, 1.1f, 0.8f);
        }

        // The with expression makes a changed copy, so the shared Tom instrument keeps its own
        // pitch for the other sounds.
        kit.Add(Instruments.Tom.Layers[0] with { Frequency = 110f, EndFrequency = 60f }, 0.96f, 0.25f, 0.9f);
        return kit.Finish(0.8f, 0.1f, 4500f);
    }

    /// <summary>
    /// The second noise layer has its own seed, so it does not repeat the first one's sequence, and
    /// a rate of 2500 instead of the default 30000, which makes it coarser.
    /// </summary>
    public static float[] FortressHit() => new SoundKit(0.45f)
        .Blip(Waveform.Sine, 130f, 42f, 0f, 0.3f, 1f)
        .Noise(0f, 0.001f, 0.18f, 0.6f, lowPass: 1400f)
        .Noise(0.02f, 0.002f, 0.25f, 0.25f, lowPass: 600f, seed: 77u, rate: 2500f)
        .Blip(Waveform.Triangle, 320f, 180f, 0f, 0.08f, 0.3f)
        .Finish(0.9f);

    // Hit and shot sounds take a pitch factor so a few variants can alternate without sounding canned.
    public static float[] ArrowShot(float k = 1f, uint seed = 0x2545F491u) => new SoundKit(0.3f)
        .Blip(Waveform.Triangle, 260f * k, 200f * k, 0f, 0.12f, 0.6f)
        .Blip(Waveform.Square, 130f * k, 110f * k, 0f, 0.06f, 0.2f, lowPass: 900f)
        .Noise(0.01f, 0.03f, 0.16f, 0.45f, lowPass: 5000f * k, highPass: 1800f, seed: seed)
        .Finish(0.7f);

    /// <summary>
    /// The factor k scales the pitches and the noise cutoff but not the times, so all takes last
    /// equally long. The seed changes only the noise.
    /// </summary>
    public static float[] ArrowHit(float k = 1f, uint seed = 0x2545F491u) => new SoundKit(0.2f)
        .Blip(Waveform.Sine, 360f * k, 140f * k, 0f, 0.09f, 0.9f)
        .Noise(0f, 0.0005f, 0.03f, 0.5f, lowPass: 3500f * k, seed: seed)
        .Blip(Waveform.Triangle, 900f * k, 700f * k, 0f, 0.03f, 0.15f)
        .Finish(0.75f);

    /// <summary>
    /// A swish of noise leads into the clash at 0.1 s, where three steady sines and a short click
    /// start together. The sines are not whole multiples of each other, which gives a metallic ring
    /// instead of a musical note. The click uses seed + 1 so that its noise differs from the swish.
    /// </summary>
    public static float[] Sword(float k = 1f, uint seed = 0x2545F491u) => new SoundKit(0.5f)
        .Noise(0f, 0.03f, 0.1f, 0.4f, highPass: 2500f, lowPass: 9000f, seed: seed)
        .Blip(Waveform.Sine, 2380f * k, 2380f * k, 0.1f, 0.35f, 0.35f)
        .Blip(Waveform.Sine, 3310f * k, 3310f * k, 0.1f, 0.25f, 0.25f)
        .Blip(Waveform.Sine, 1560f * k, 1560f * k, 0.1f, 0.3f, 0.2f)
        .Noise(0.1f, 0.0005f, 0.02f, 0.5f, highPass: 1500f, seed: seed + 1)
        .Finish(0.7f);

    /// <summary>
    /// A bright 0.08 s crack, a duller tail and a sine dropping from 180 to 45 Hz make up the shot.
    /// The tail's own seed keeps it from copying the crack.
    /// </summary>
    public static float[] Gun() => new SoundKit(0.45f)
        .Noise(0f, 0.0005f, 0.08f, 1f, lowPass: 5000f)
        .Noise(0.005f, 0.002f, 0.3f, 0.35f, lowPass: 900f, seed: 5u)
        .Blip(Waveform.Sine, 180f, 45f, 0f, 0.18f, 0.9f)
        .Finish(0.9f);

    /// <summary>
    /// The noise takes 0.08 s to reach full level, so it swells like moving air instead of
    /// striking.
    /// </summary>
    public static float[] GrenadeThrow() => new SoundKit(0.35f)
        .Noise(0f, 0.08f, 0.2f, 0.5f, lowPass: 2200f, highPass: 400f)
        .Blip(Waveform.Triangle, 500f, 300f, 0f, 0.05f, 0.2f)
        .Finish(0.6f);

    public static float[] Explosion()
    {
        var kit = new SoundKit(1.4f)
            .Blip(Waveform.Sine, 95f, 28f, 0f, 0.7f, 1f)
            .Noise(0f, 0.002f, 0.9f, 0.9f, lowPass: 800f)
            .Noise(0f, 0.001f, 0.25f, 0.6f, lowPass: 3000f, seed: 9u)
            .Noise(0.02f, 0.01f, 1.1f, 0.4f, lowPass: 300f, seed: 11u, rate: 900f);
        // Ten crackles follow the blast. The i % 3 term shifts them off an even grid, the gain
        // falls from 0.25 to 0.025, and separate seeds keep them from sounding like one repeated
        // click.
        for (int i = 0; i < 10; i++)
        {
            kit.Noise(0.08f + (i * 0.07f) + (i % 3 * 0.013f), 0.0005f, 0.015f, 0.25f * (1f - (i / 10f)), highPass: 2000f, seed: (uint)(100 + i));
        }

        return kit.Finish(0.95f, 0.1f);
    }

    public static float[] Lightning()
    {
        var kit = new SoundKit(1.3f);
        // Fourteen short cracks come in uneven groups of four: the first starts are 0, 0.028,
        // 0.056 and 0.084 s, then 0.088 s, where i % 4 returns to 0. Dividing by 18 rather than 14
        // keeps the last crack audible, at a gain of about 0.19.
        for (int i = 0; i < 14; i++)
        {
            float at = (i * 0.022f) + (i % 4 * 0.006f);
            kit.Noise(at, 0.0005f, 0.025f, 0.7f * (1f - (i / 18f)), highPass: 1200f, lowPass: 9000f, seed: (uint)(31 + i));
        }

        kit.Noise(0.05f, 0.01f, 1.1f, 0.8f, lowPass: 500f, seed: 3u)
            .Blip(Waveform.Sine, 70f, 30f, 0.05f, 1f, 0.8f)
            .Blip(Waveform.Saw, 1800f, 200f, 0f, 0.25f, 0.15f, lowPass: 4000f);
        return kit.Finish(0.95f, 0.1f);
    }

    public static float[] Freeze()
    {
        var kit = new SoundKit(1.1f).Noise(0f, 0.05f, 0.8f, 0.3f, highPass: 6000f);
        float[] notes = [3136f, 2637f, 2349f, 1976f, 1760f, 1568f, 1319f];
        // Each note of the falling run drifts up by 1 percent and is doubled an octave higher 10
        // ms later. Notes start every 0.07 s but decay over 0.4 s, so they blur together.
        for (int i = 0; i < notes.Length; i++)
        {
            kit.Blip(Waveform.Sine, notes[i], notes[i] * 1.01f, i * 0.07f, 0.4f, 0.3f);
            kit.Blip(Waveform.Triangle, notes[i] * 2f, notes[i] * 2f, (i * 0.07f) + 0.01f, 0.15f, 0.08f);
        }

        // Written as a full Tone because Blip has no way to set vibrato.
        kit.Add(new Tone { Wave = Waveform.Sine, Frequency = 1200f, EndFrequency = 400f, Envelope = new(0.1f, 0.6f, 0f, 0.1f), VibratoHz = 9f, VibratoDepth = 0.5f, Volume = 0.15f }, 0f, 0.7f);
        return kit.Finish(0.75f, 0.1f);
    }

    public static float[] Poison()
    {
        var kit = new SoundKit(1f).Noise(0f, 0.1f, 0.7f, 0.25f, lowPass: 700f, seed: 21u);
        for (int i = 0; i < 9; i++)
        {
            float f = 260f + (((i * 37) % 9) * 45f);
            // Sliding up to 2.2 times the starting pitch makes each blip sound like a bubble. Its
            // gate of 0.072 s ends before the next starts 0.085 s later, so the bubbles stay
            // separate.
            kit.Blip(Waveform.Sine, f, f * 2.2f, 0.04f + (i * 0.085f), 0.07f, 0.6f);
        }

        return kit.Finish(0.7f, 0.08f);
    }

    /// <summary>
    /// The second parameter is ignored, as there is no noise to seed; it lets the method fit the
    /// delegate that AddVariants expects.
    /// </summary>
    public static float[] Coin(float k = 1f, uint _ = 0) => new SoundKit(0.45f)
        .Blip(Waveform.Square, 988f * k, 988f * k, 0f, 0.08f, 0.35f, lowPass: 6000f, duty: 0.25f)
        .Add(new Tone { Wave = Waveform.Square, Duty = 0.25f, Frequency = 1319f * k, Envelope = new(0.002f, 0.3f, 0f, 0.05f), LowPass = 6000f, Volume = 0.35f }, 0.07f, 0.05f)
        .Blip(Waveform.Sine, 2637f * k, 2637f * k, 0.07f, 0.25f, 0.15f)
        .Finish(0.6f);

    /// <summary>
    /// Plays the notes one after another, each held for 90 percent of a step. The length must cover
    /// notes.Length * step plus the ringing of the last note: UpgradeArcher uses 5 * 0.06 = 0.3 s
    /// of its 1 s.
    /// </summary>
    public static float[] Arpeggio(string[] notes, float step, Instrument instrument, float sparkle, float length)
    {
        var kit = new SoundKit(length);
        for (int i = 0; i < notes.Length; i++)
        {
            kit.Play(instrument, notes[i], i * step, step * 0.9f, 0.8f);
        }

        // The sparkle value is the gain of a high noise wash that decays over the whole run; zero
        // leaves it out.
        if (sparkle > 0f)
        {
            kit.Noise(0f, 0.05f, notes.Length * step, sparkle, highPass: 7000f);
        }

        return kit.Finish(0.7f, 0.05f);
    }

    public static float[] AddArcher() => Arpeggio(["C5", "E5", "G5"], 0.07f, Instruments.Pluck, 0f, 0.6f);

    public static float[] UpgradeArcher() => Arpeggio(["G4", "C5", "E5", "G5", "C6"], 0.06f, Chime, 0.1f, 1f);

    public static float[] Upgrade() => Arpeggio(["C5", "G5", "C6", "E6"], 0.07f, Chime, 0.12f, 1f);

    public static float[] Purchased()
    {
        var kit = new SoundKit(0.9f);
        kit.Buffer.AsSpan().Clear();
        // Coin returns a finished buffer, already faded and normalized to 0.6, so it is mixed in
        // as samples with an offset in samples. The second coin ends at 0.12 + 0.45 = 0.57 s,
        // inside the 0.9 s kit.
        Synth.MixInto(kit.Buffer, Coin(), 0, 0.8f);
        Synth.MixInto(kit.Buffer, Coin(), Synth.Samples(0.12f), 0.6f);
        kit.Play(Chime, "G6", 0.22f, 0.05f, 0.6f);
        return kit.Finish(0.7f, 0.05f);
    }

    /// <summary>
    /// Two held buzzes, the second lower, with a gap from 0.12 to 0.16 s between their gates.
    /// </summary>
    public static float[] NotEnoughCoin() => new SoundKit(0.45f)
        .Add(new Tone { Wave = Waveform.Square, Frequency = 196f, Envelope = new(0.005f, 0.05f, 0.8f, 0.03f), LowPass = 1500f, Volume = 0.5f }, 0f, 0.12f)
        .Add(new Tone { Wave = Waveform.Square, Frequency = 147f, Envelope = new(0.005f, 0.05f, 0.8f, 0.05f), LowPass = 1500f, Volume = 0.5f }, 0.16f, 0.2f)
        .Finish(0.45f, 0.03f);

    /// <summary>
    /// Glides from one pitch to the other; swapping from and to gives the opposite gesture. The
    /// extra 0.05 s of buffer holds the 0.03 s release and the 0.02 s fade.
    /// </summary>
    public static float[] Sweep(float from, float to, float seconds, Waveform wave, float noise)
    {
        var kit = new SoundKit(seconds + 0.05f)
            .Add(new Tone { Wave = wave, Frequency = from, EndFrequency = to, Envelope = new(0.01f, seconds, 0.0f, 0.03f), LowPass = 3000f, Volume = 0.6f }, 0f, seconds);
        if (noise > 0f)
        {
            // Attack and decay each take half the time, so the noise is loudest in the middle of
            // the sweep.
            kit.Noise(0f, seconds * 0.5f, seconds * 0.5f, noise, highPass: 1500f, lowPass: 6000f);
        }

        // Held square sweeps sound louder than their peak suggests.
        return kit.Finish(wave == Waveform.Square ? 0.42f : 0.55f, 0.02f);
    }

    /// <summary>
    /// The sweep climbs two octaves in exactly its 0.3 s gate, and the high ping enters at 0.25 s
    /// to overlap its end.
    /// </summary>
    public static float[] BoostUse() => new SoundKit(0.55f)
        .Add(new Tone { Wave = Waveform.Square, Duty = 0.25f, Frequency = 330f, EndFrequency = 1320f, SweepSeconds = 0.3f, Envelope = new(0.005f, 0.4f, 0f, 0.05f), VibratoHz = 18f, VibratoDepth = 0.6f, LowPass = 4000f, Volume = 0.45f }, 0f, 0.3f)
        .Blip(Waveform.Sine, 2637f, 2637f, 0.25f, 0.25f, 0.2f)
        .Finish(0.65f, 0.03f);

    /// <summary>
    /// The pad chord enters at 0.36 s together with the first C6 of the bell run and is held until
    /// 1.36 s, leaving the rest of the 2 s to ring out.
    /// </summary>
    public static float[] MenuIntro()
    {
        var kit = new SoundKit(2f);
        (string Note, float At)[] tune = [("C5", 0f), ("E5", 0.12f), ("G5", 0.24f), ("C6", 0.36f), ("G5", 0.6f), ("C6", 0.72f)];
        foreach (var (n, at) in tune)
        {
            kit.Play(Instruments.Bell, n, at, 0.1f, 0.7f);
        }

        foreach (string n in new[] { "C4", "G4", "E5" })
        {
            kit.Play(Instruments.Pad, n, 0.36f, 1f, 0.6f);
        }

        return kit.Finish(0.7f, 0.1f, 7000f);
    }

    /// <summary>
    /// Here k scales only the growl; the noise keeps its cutoff and varies by seed alone.
    /// </summary>
    public static float[] EnemyHit(float k = 1f, uint seed = 0x2545F491u) => new SoundKit(0.2f)
        .Add(new Tone { Wave = Waveform.Saw, Frequency = 210f * k, EndFrequency = 130f * k, Envelope = new(0.005f, 0.1f, 0f, 0.03f), LowPass = 900f, VibratoHz = 30f, VibratoDepth = 0.8f, Volume = 0.5f }, 0f, 0.1f)
        .Noise(0f, 0.0005f, 0.04f, 0.5f, lowPass: 2500f, seed: seed)
        .Finish(0.7f);

    /// <summary>
    /// The thud of noise and low sine starts at 0.25 s, while the falling growl is still sounding,
    /// so the cry runs into the fall.
    /// </summary>
    public static float[] EnemyDeath(float k = 1f, uint seed = 0x2545F491u) => new SoundKit(0.6f)
        .Add(new Tone { Wave = Waveform.Saw, Frequency = 300f * k, EndFrequency = 90f * k, Envelope = new(0.005f, 0.4f, 0f, 0.05f), LowPass = 1100f, VibratoHz = 12f, VibratoDepth = 0.7f, Volume = 0.5f }, 0f, 0.4f)
        .Noise(0.25f, 0.001f, 0.15f, 0.5f, lowPass: 900f, seed: seed)
        .Blip(Waveform.Sine, 120f * k, 50f * k, 0.25f, 0.2f, 0.6f)
        .Finish(0.75f, 0.03f);
}
