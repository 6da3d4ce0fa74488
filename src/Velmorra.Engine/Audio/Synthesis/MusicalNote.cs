using System.Globalization;

namespace Velmorra.Engine.Audio.Synthesis;

/// <summary>Note names and frequencies in equal temperament, A4 = 440 Hz.</summary>
public static class MusicalNote
{
    private static readonly int[] LetterSemitones = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G

    /// <summary>The frequency of MIDI note <paramref name="midiNote"/> (60 is C4, 69 is A4).</summary>
    public static double Frequency(double midiNote) => 440.0 * Math.Pow(2.0, (midiNote - 69.0) / 12.0);

    /// <summary>
    /// Reads a note name (letter A-G, optional "#" or "b", octave, such as "C4", "F#3", "Bb-1") or a positive
    /// frequency in hertz ("220", "97.5"). False for anything else.
    /// </summary>
    public static bool TryParse(string? text, out double frequency)
    {
        frequency = 0;
        if (string.IsNullOrEmpty(text)) return false;
        char letter = char.ToUpperInvariant(text[0]);
        if (letter is >= 'A' and <= 'G')
        {
            int i = 1;
            int semitone = LetterSemitones[letter - 'A'];
            if (i < text.Length && text[i] == '#') { semitone++; i++; }
            else if (i < text.Length && text[i] == 'b') { semitone--; i++; }
            if (!int.TryParse(text.AsSpan(i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int octave)
                || octave < -1 || octave > 9)
            {
                return false;
            }

            frequency = Frequency((octave + 1) * 12 + semitone);
            return true;
        }

        return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out frequency)
            && frequency > 0 && double.IsFinite(frequency);
    }
}
