/*
 * Writes the two music loops as Song objects. Each method creates a song with a tempo and a length
 * in beats, adds a track per instrument, fills the accompaniment bar by bar from the shared Chords
 * table, and then lays the melody over it at absolute beat positions. No audio is made here:
 * GameSounds calls RenderLoop on the returned song and softens the result. Bars have four beats,
 * so the bar list, the melody and the song length must be changed together.
 */
using Arrowkeep.Art.Synthesis;

namespace Arrowkeep.Art.Sounds;

/// <summary>The two looping pieces. Songs fold their tails back onto the start, so the loops have no seam.</summary>
internal static class MusicScores
{
    /// <summary>
    /// Entry 0 is the bass note and entries 1 to 3 are the chord tones, from low to high. The loops
    /// below index all four places, so a new chord needs the same layout.
    /// </summary>
    private static readonly Dictionary<string, string[]> Chords = new(StringComparer.Ordinal)
    {
        ["C"] = ["C3", "C4", "E4", "G4"],
        ["Am"] = ["A2", "A3", "C4", "E4"],
        ["F"] = ["F2", "F3", "A3", "C4"],
        ["G"] = ["G2", "G3", "B3", "D4"],
        ["E"] = ["E2", "E3", "G#3", "B3"],
        ["Dm"] = ["D3", "D3", "F3", "A3"],
    };

    /// <summary>A driving minor-key march at 132 BPM: an 8-bar theme and an 8-bar answer.</summary>
    public static Song Battle()
    {
        // The 64 beats are the 16 bars below times 4, about 29 s at this tempo.
        var song = new Song(132f, 64) { EchoBeats = 0.75f, EchoFeedback = 0.25f, EchoMix = 0.18f, Loudness = 0.8f };
        string[] bars = ["Am", "F", "C", "G", "Am", "F", "G", "E", "Dm", "Am", "F", "E", "Dm", "Am", "F", "E"];
        var bass = song.Add(Instruments.Bass, 0.9f);
        var pad = song.Add(Instruments.Pad, 0.55f);
        var pluck = song.Add(Instruments.Pluck, 0.35f);
        var kick = song.Add(Instruments.Kick, 0.9f);
        var snare = song.Add(Instruments.Snare, 0.6f);
        var hat = song.Add(Instruments.HiHat, 0.35f);
        var tom = song.Add(Instruments.Tom, 0.5f);
        for (int bar = 0; bar < bars.Length; bar++)
        {
            var chord = Chords[bars[bar]];
            float b0 = bar * 4;
            // Eight half-beat steps fill the four beats of a bar.
            for (int i = 0; i < 8; i++)
            {
                // Odd steps jump up an octave, and steps 0 and 4, on the first and third beats,
                // are accented.
                bass.Add(b0 + (i * 0.5f), 0.42f, Note.Midi(chord[0]) + (i % 2 == 1 ? 12 : 0), i % 4 == 0 ? 1f : 0.75f);
                // Falls a quarter beat after each bass note and cycles through the chord tones 1,
                // 2, 3, 1, 2, 3, 1, 2, an octave up. Entry 0 is left to the bass.
                pluck.Add(b0 + (i * 0.5f) + 0.25f, 0.2f, Note.Midi(chord[1 + (i % 3)]) + 12, 0.6f);
                hat.Add(b0 + (i * 0.5f), 0.1f, 60, i % 2 == 0 ? 1f : 0.6f);
            }

            // Skips the bass note and holds the chord for 3.9 beats, so it lets go just before the
            // next bar.
            foreach (string n in chord.Skip(1))
            {
                pad.Add(b0, 3.9f, n);
            }

            kick.Add(b0, 0.2f, 36).Add(b0 + 1.5f, 0.2f, 36, 0.7f).Add(b0 + 2, 0.2f, 36);
            snare.Add(b0 + 1, 0.2f, 38).Add(b0 + 3, 0.2f, 38);
            // Bars 3, 7, 11 and 15 end with a two-hit fill; the last one leads back into the start
            // of the loop.
            if (bar % 4 == 3)
            {
                tom.Add(b0 + 3.5f, 0.2f, 45, 0.8f).Add(b0 + 3.75f, 0.2f, 45, 0.9f);
            }
        }

        var lead = song.Add(Instruments.Lead, 0.75f);
        (float Beat, float Len, string Note)[] tune =
        [
            (0, 1, "A4"), (1, 0.5f, "C5"), (1.5f, 0.5f, "E5"), (2, 1, "A5"), (3, 0.5f, "G5"), (3.5f, 0.5f, "E5"),
            (4, 1.5f, "F5"), (5.5f, 0.5f, "E5"), (6, 1, "C5"), (7, 1, "A4"),
            (8, 0.5f, "G4"), (8.5f, 0.5f, "C5"), (9, 1, "E5"), (10, 1.5f, "G5"), (11.5f, 0.5f, "E5"),
            (12, 1.5f, "D5"), (13.5f, 0.5f, "B4"), (14, 2, "G4"),
            (16, 0.5f, "A4"), (16.5f, 0.5f, "B4"), (17, 0.5f, "C5"), (17.5f, 0.5f, "E5"), (18, 1, "A5"), (19, 1, "C6"),
            (20, 1.5f, "A5"), (21.5f, 0.5f, "G5"), (22, 1, "F5"), (23, 1, "C5"),
            (24, 0.5f, "B4"), (24.5f, 0.5f, "D5"), (25, 1, "G5"), (26, 0.5f, "F5"), (26.5f, 0.5f, "E5"), (27, 1, "D5"),
            (28, 1.5f, "E5"), (29.5f, 0.5f, "G#5"), (30, 1, "B5"), (31, 1, "E5"),
            (32, 1.5f, "D5"), (33.5f, 0.5f, "E5"), (34, 1, "F5"), (35, 1, "A5"),
            (36, 1.5f, "E5"), (37.5f, 0.5f, "C5"), (38, 2, "A4"),
            (40, 0.5f, "A4"), (40.5f, 0.5f, "C5"), (41, 1, "F5"), (42, 1, "E5"), (43, 1, "C5"),
            (44, 2, "B4"), (46, 1, "G#4"), (47, 1, "B4"),
            (48, 0.5f, "D5"), (48.5f, 0.5f, "F5"), (49, 1, "A5"), (50, 1, "G5"), (51, 1, "F5"),
            (52, 1.5f, "E5"), (53.5f, 0.5f, "D5"), (54, 1, "C5"), (55, 1, "E5"),
            (56, 1, "F5"), (57, 1, "A5"), (58, 1, "C6"), (59, 1, "A5"),
            (60, 3, "B5"), (63, 0.5f, "G#5"), (63.5f, 0.5f, "E5"),
        ];
        // Beats count from the start of the song, not of the bar. Holding 90 percent of the
        // written length leaves a small gap, so neighboring notes are heard as separate strokes.
        foreach (var (beat, len, note) in tune)
        {
            lead.Add(beat, len * 0.9f, note);
        }

        // A counter-line an octave down in the answer, for lift.
        var flute = song.Add(Instruments.Flute, 0.35f);
        // Beat 48 is the start of bar 12, so the flute doubles the lead only in the last four
        // bars. Names go through Note.Midi because the shift of 12 semitones needs a number.
        foreach (var (beat, len, note) in tune.Where(n => n.Beat >= 48))
        {
            flute.Add(beat, len * 0.9f, Note.Midi(note) - 12);
        }

        return song;
    }

    /// <summary>A light major-key tune for the menus, 8 bars at 96 BPM.</summary>
    public static Song Menu()
    {
        // The 32 beats are 8 bars of 4, or 20 s at this tempo.
        var song = new Song(96f, 32) { EchoBeats = 0.75f, EchoFeedback = 0.35f, EchoMix = 0.3f, Loudness = 0.75f };
        string[] bars = ["C", "Am", "F", "G", "C", "Am", "Dm", "G"];
        var bass = song.Add(Instruments.Bass, 0.7f);
        var pad = song.Add(Instruments.Pad, 0.45f);
        var pluck = song.Add(Instruments.Pluck, 0.4f);
        var kick = song.Add(Instruments.Kick, 0.45f);
        var hat = song.Add(Instruments.HiHat, 0.2f);
        // Chord entries for the eight pluck steps of a bar. It needs eight values from 0 to 3.
        int[] pattern = [0, 2, 3, 1, 3, 2, 3, 1];
        for (int bar = 0; bar < bars.Length; bar++)
        {
            var chord = Chords[bars[bar]];
            float b0 = bar * 4;
            // Two root notes, then a short, softer note 7 semitones up, a fifth, leading into the
            // next bar: C3, C3, G3 for the C chord.
            bass.Add(b0, 1.8f, chord[0]).Add(b0 + 2, 1.5f, chord[0]).Add(b0 + 3.5f, 0.4f, Note.Midi(chord[0]) + 7, 0.7f);
            foreach (string n in chord.Skip(1))
            {
                pad.Add(b0, 3.9f, n);
            }

            for (int i = 0; i < 8; i++)
            {
                int k = pattern[i];
                // The bass entry is raised two octaves and the others one, which brings it into
                // the same register. The C chord gives C5, E5, G5, C5, G5, E5, G5, C5.
                pluck.Add(b0 + (i * 0.5f), 0.4f, Note.Midi(chord[k]) + (k == 0 ? 24 : 12), i % 2 == 0 ? 0.8f : 0.6f);
                // Sits a quarter beat after each pluck, between the steps.
                hat.Add(b0 + (i * 0.5f) + 0.25f, 0.1f, 60, 0.7f);
            }

            kick.Add(b0, 0.2f, 36).Add(b0 + 2, 0.2f, 36, 0.7f);
        }

        var flute = song.Add(Instruments.Flute, 0.8f);
        (float Beat, float Len, string Note)[] tune =
        [
            (0, 1.5f, "E5"), (1.5f, 0.5f, "D5"), (2, 1, "C5"), (3, 1, "G4"),
            (4, 1.5f, "A4"), (5.5f, 0.5f, "C5"), (6, 2, "E5"),
            (8, 1, "F5"), (9, 1, "E5"), (10, 1, "D5"), (11, 1, "C5"),
            (12, 2, "D5"), (14, 1, "B4"), (15, 1, "G4"),
            (16, 1.5f, "G5"), (17.5f, 0.5f, "E5"), (18, 1, "C5"), (19, 1, "E5"),
            (20, 1.5f, "A5"), (21.5f, 0.5f, "G5"), (22, 2, "E5"),
            (24, 1, "F5"), (25, 1, "A5"), (26, 1, "D5"), (27, 1, "F5"),
            (28, 2, "D5"), (30, 1, "B4"), (31, 1, "D5"),
        ];
        // The melody fills all 32 beats; its last note, at beat 31, lets go just before the loop
        // starts over.
        foreach (var (beat, len, note) in tune)
        {
            flute.Add(beat, len * 0.92f, note);
        }

        return song;
    }
}
