using System.Globalization;

namespace Arrowkeep.Art.Synthesis;

/// <summary>A note at <paramref name="Beat"/> lasting <paramref name="Length"/> beats, pitch as a MIDI number (60 = middle C).</summary>
public readonly record struct Note(float Beat, float Length, int Pitch, float Velocity = 1f)
{
    private static readonly int[] Semitones = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G

    public static float Frequency(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>Parses names like "C4", "F#3", "Bb2" to MIDI numbers (C4 = 60).</summary>
    public static int Midi(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        char letter = char.ToUpperInvariant(name[0]);
        if (letter is < 'A' or > 'G')
        {
            throw new FormatException($"Note '{name}' must start with a letter A–G.");
        }

        int semitone = Semitones[letter - 'A'];
        int i = 1;
        while (i < name.Length && name[i] is '#' or 'b')
        {
            semitone += name[i] == '#' ? 1 : -1;
            i++;
        }

        if (!int.TryParse(name.AsSpan(i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int octave))
        {
            throw new FormatException($"Note '{name}' needs an octave number, e.g. C4.");
        }

        return ((octave + 1) * 12) + semitone;
    }
}
