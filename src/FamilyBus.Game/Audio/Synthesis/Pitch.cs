namespace FamilyBus.Game.Audio.Synthesis;

/// <summary>Note names ("C#5", "Bb3") and chord symbols ("Am7", "Fmaj7") as MIDI note numbers and frequencies.</summary>
internal static class Pitch
{
    private static readonly int[] LetterSemitones = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G

    public static float Hz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    /// <summary>The MIDI number of a note name: a letter, an optional '#' or 'b', an octave (C4 is middle C, 60).</summary>
    public static int Midi(string note)
    {
        var (pitchClass, rest) = PitchClass(note);
        if (!int.TryParse(rest, out var octave)) throw new FormatException($"\"{note}\" is not a note: expected a letter, # or b, and an octave such as C#5");
        return pitchClass + 12 * (octave + 1);
    }

    /// <summary>The chord's root pitch class (0 = C) and its tones as semitones above the root.</summary>
    public static (int Root, int[] Tones) Chord(string symbol)
    {
        var (root, quality) = PitchClass(symbol);
        int[] tones = quality switch
        {
            "" => [0, 4, 7],
            "m" => [0, 3, 7],
            "7" => [0, 4, 7, 10],
            "maj7" => [0, 4, 7, 11],
            "m7" => [0, 3, 7, 10],
            "6" => [0, 4, 7, 9],
            "sus4" => [0, 5, 7],
            "add9" => [0, 4, 7, 14],
            _ => throw new FormatException($"\"{symbol}\": unknown chord quality \"{quality}\" (known: major, m, 7, maj7, m7, 6, sus4, add9)"),
        };
        return (root, tones);
    }

    /// <summary>The lowest note of <paramref name="pitchClass"/> at or above <paramref name="lowest"/>.</summary>
    public static int AtOrAbove(int pitchClass, int lowest) => lowest + (((pitchClass - lowest) % 12) + 12) % 12;

    private static (int PitchClass, string Suffix) PitchClass(string text)
    {
        if (text.Length == 0 || text[0] is < 'A' or > 'G') throw new FormatException($"\"{text}\" does not start with a note letter A to G");
        var pc = LetterSemitones[text[0] - 'A'];
        var rest = text[1..];
        if (rest.StartsWith('#')) { pc++; rest = rest[1..]; }
        else if (rest.StartsWith('b')) { pc--; rest = rest[1..]; }
        return ((pc + 12) % 12, rest);
    }
}
