/*
 * Collects notes on tracks and renders them into one seamless loop. RenderLoop sizes a buffer for
 * the longest tail, plays each note into it, folds the overflow onto the start, then adds echo and
 * normalises; Render converts the result to PCM. Notes may overlap and come in any order, because
 * rendering sums them.
 */
using Arrowkeep.Engine.Audio;

namespace Arrowkeep.Art.Synthesis;

/// <summary>A line of notes played on one instrument.</summary>
public sealed class Track(Instrument instrument, float gain = 1f)
{
    public Instrument Instrument { get; } = instrument;

    public float Gain { get; } = gain;

    public List<Note> Notes { get; } = [];

    public Track Add(float beat, float length, int pitch, float velocity = 1f)
    {
        Notes.Add(new Note(beat, length, pitch, velocity));
        return this;
    }

    public Track Add(float beat, float length, string pitch, float velocity = 1f) => Add(beat, length, Note.Midi(pitch), velocity);
}

/// <summary>
/// A looping piece: <see cref="Beats"/> beats at <see cref="Tempo"/> BPM. Rendering folds every tail
/// (release, echo) that runs past the end back onto the start, so the loop repeats without a seam.
/// </summary>
public sealed class Song
{
    public Song(float tempo, int beats)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(tempo);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(beats);
        Tempo = tempo;
        Beats = beats;
    }

    public float Tempo { get; }

    public int Beats { get; }

    public List<Track> Tracks { get; } = [];

    public float EchoBeats { get; init; } = 0.75f;

    public float EchoFeedback { get; init; } = 0.3f;

    public float EchoMix { get; init; } = 0.25f;

    /// <summary>Level the mix is normalised to before PCM conversion.</summary>
    public float Loudness { get; init; } = 0.8f;

    public float SecondsPerBeat => 60f / Tempo;

    public int LengthSamples => (int)Math.Round(Beats * 60.0 / Tempo * Synth.SampleRate);

    public Track Add(Instrument instrument, float gain = 1f)
    {
        var track = new Track(instrument, gain);
        Tracks.Add(track);
        return track;
    }

    public float[] RenderLoop()
    {
        int length = LengthSamples;
        float spb = SecondsPerBeat;
        float longest = 0f;
        foreach (var track in Tracks)
        {
            foreach (var n in track.Notes)
            {
                longest = MathF.Max(longest, (n.Length * spb) + track.Instrument.Tail);
            }
        }

        // A note may start as late as the loop's end, so the longest gate plus release must fit
        // beyond it; the 2 spare samples absorb rounding.
        var buffer = new float[length + Synth.Samples(longest) + 2];
        foreach (var track in Tracks)
        {
            foreach (var n in track.Notes)
            {
                // Beats past the end wrap round: beat 17 of a 16-beat song plays at beat 1.
                float beat = n.Beat % Beats;
                int start = (int)Math.Round(beat * spb * (double)Synth.SampleRate);
                track.Instrument.Play(buffer, start, Note.Frequency(n.Pitch), n.Length * spb, n.Velocity * track.Gain);
            }
        }

        var loop = new float[length];
        for (int i = 0; i < buffer.Length; i++)
        {
            // The modulo also handles tails longer than the loop: with 1000 samples, sample 2300
            // lands on 300.
            loop[i % length] += buffer[i];
        }

        if (EchoMix > 0f)
        {
            Filters.Echo(loop, EchoBeats * spb, EchoFeedback, EchoMix, wrap: true);
        }

        // This must follow the echo, which changes the peak. It also means track gains set only
        // the balance: doubling them all leaves the result the same.
        Synth.Normalize(loop, Loudness);
        return loop;
    }

    /// <summary>
    /// The default 0.8 peak lies above ToPcm16's 0.7 knee, so it comes out near 0.796.
    /// </summary>
    public PcmSound Render() => Synth.ToSound(RenderLoop());
}
