/*
 * Renders a Song to mono samples that loop. The constructor parses the chords, which alone fix the
 * loop's length, and checks the step patterns; Mix then builds four tracks of that length, sums
 * them by level and filters the sum. Pad, bass and lead go through Play, which shares one note
 * cache and one noise generator, so the order of the tracks affects the samples. The melody is
 * parsed only when the lead is built, so its errors surface there. Nothing here limits the level,
 * so peaks may exceed 1.
 */
namespace FamilyBus.Game.Audio.Synthesis;

/// <summary>
/// Plays a <see cref="Song"/> into a seamless loop: pad chords, bass, melody with its echo, and drums, each on its own
/// track, filtered and mixed. Every note and every filter wraps round the loop's end, so the last sample leads into
/// the first as any two neighbours do.
/// </summary>
internal sealed class SongRenderer
{
    public const int Rate = 44100;
    private const int StepsPerBar = 16;
    private const int PadLowest = 53;  // F3: chords voiced from here up stay close together and move smoothly
    private const int BassLowest = 36; // C2

    private readonly Song song;
    /// <summary>
    /// In ascending order of Start, the first at step 0; the constructor and the search in Bass
    /// rely on this.
    /// </summary>
    private readonly List<Chord> chords;
    private readonly int steps;
    private readonly float stepSeconds;
    private readonly int length;
    // Tunes repeat themselves: a note of the same instrument, pitch and length is made once and laid down again.
    private readonly Dictionary<(Instrument, int, int), float[]> notes = [];
    /// <summary>
    /// A mutable struct: the field must not be readonly and is passed by ref, or draws would
    /// advance a copy and repeat values.
    /// </summary>
    private Noise noise;

    private SongRenderer(Song song)
    {
        this.song = song;
        chords = ParseChords(song);
        steps = chords[^1].Start + chords[^1].Steps;
        // A beat is four steps: at 120 BPM a step lasts 60 / 120 / 4 = 0.125 s, so eight bars (128
        // steps) make 16 s or 705600 samples.
        stepSeconds = 60f / song.Bpm / 4f;
        length = (int)Math.Round(steps * stepSeconds * Rate);
        noise = new Noise(song.Seed);
        CheckPattern(song.Bass, "RFOT-.");
        foreach (var drums in new[] { song.Kick, song.Snare, song.Hat }) CheckPattern(drums, "xo.");
    }

    public static float[] Render(Song song) => new SongRenderer(song).Mix();

    private float[] Mix()
    {
        var pad = Pad();
        var bass = Bass();
        var lead = Lead();
        var drums = Drums();
        var mix = new float[length];
        for (var i = 0; i < length; i++)
            mix[i] = pad[i] * song.PadLevel + bass[i] * song.BassLevel + lead[i] * song.LeadLevel + drums[i] * song.DrumLevel;
        Biquad.LowPass(song.Brightness, Rate).ProcessLoop(mix);
        Biquad.HighPass(35f, Rate).ProcessLoop(mix);
        return mix;
    }

    private float[] Pad()
    {
        var pad = new float[length];
        foreach (var chord in chords)
            foreach (var tone in chord.Tones)
            {
                // Folding each tone to a pitch class keeps the pad within 53 to 64, whatever the
                // chord. C major (0, 4, 7) comes out as 60, 64 and 55, an inversion with G lowest.
                var midi = Pitch.AtOrAbove((chord.Root + tone) % 12, PadLowest);
                Play(pad, song.Pad, midi, chord.Steps * stepSeconds, StartOf(chord.Start), 0.8f);
            }
        return pad;
    }

    private float[] Bass()
    {
        var bass = new float[length];
        for (var step = 0; step < steps; step++)
        {
            var chord = chords.Last(c => c.Start <= step);
            // The third follows the chord: 4 for major, 3 for minor, 5 for sus4. The fifth is a
            // fixed 7 semitones.
            int? offset = song.Bass[step % song.Bass.Length] switch
            {
                'R' => 0,
                'F' => 7,
                'O' => 12,
                'T' => chord.Tones[1],
                _ => null,
            };
            // Both '.' and '-' start nothing; a '-' counts only through the look-ahead below, so
            // one that follows a rest stays silent.
            if (offset is not { } semitones) continue;
            // "R--." gives held = 3. A hold may run on into the pattern's next repeat or across a
            // chord change, keeping its first pitch, but it stops at the end of the tune.
            var held = 1;
            while (step + held < steps && song.Bass[(step + held) % song.Bass.Length] == '-') held++;
            var midi = Pitch.AtOrAbove(chord.Root, BassLowest) + semitones;
            Play(bass, song.BassTone, midi, held * stepSeconds * 0.85f, StartOf(step), step % 4 == 0 ? 1f : 0.8f);
        }
        return bass;
    }

    private float[] Lead()
    {
        var lead = new float[length];
        foreach (var (step, sixteenths, midi) in ParseMelody(song, steps))
        {
            var velocity = (step % 4 == 0 ? 1f : 0.82f) + noise.Range(-0.04f, 0.04f);
            // A few milliseconds of looseness keeps the melody from sounding like a music box.
            var start = StartOf(step) + (int)(noise.Range(0f, 0.006f) * Rate);
            Play(lead, song.Lead, midi, sixteenths * stepSeconds * 0.9f, start, velocity);
        }
        AddEcho(lead, (int)Math.Round(3 * stepSeconds * Rate), song.EchoLevel);
        return lead;
    }

    private float[] Drums()
    {
        var drums = new float[length];
        // The drums have their own noise generator, so they draw nothing from the one the notes
        // share.
        var kit = new DrumKit(Rate, song.Seed + 7);
        for (var step = 0; step < steps; step++)
        {
            Hit(drums, kit.Kick, song.Kick, step, StartOf(step), 1f, 0.55f);
            Hit(drums, kit.Snare, song.Snare, step, StartOf(step), 0.8f, 0.3f);
            Hit(drums, kit.Hat, song.Hat, step, StartOf(step), 0.45f, 0.25f);
        }
        return drums;
    }

    /// <summary>
    /// Rounded from the absolute step, so errors do not add up along the tune. Only odd steps
    /// swing: at 120 BPM with Swing 0.2, step 1 starts at sample 6615 instead of 5512.
    /// </summary>
    private int StartOf(int step) => (int)Math.Round((step + (step % 2 == 1 ? song.Swing : 0f)) * stepSeconds * Rate);

    private void Play(Span<float> track, Instrument instrument, int midi, float hold, int start, float velocity)
    {
        // The hold is cut to whole samples and the note is made from that same value, so equal
        // keys mean equal notes.
        var key = (instrument, midi, (int)(hold * Rate));
        if (!notes.TryGetValue(key, out var note))
        {
            note = instrument.Note(key.Item3 / (float)Rate, Pitch.Hz(midi), Rate, ref noise);
            notes[key] = note;
        }
        // Cached notes are at full velocity and shared; velocity is applied only while adding, and
        // the array itself must not be changed.
        Shaping.AddWrapped(track, note, start, velocity);
    }

    private void CheckPattern(string pattern, string allowed)
    {
        // Yields '\0' when every character is allowed. Empty patterns are refused because the
        // steps are looked up modulo the pattern's length.
        var wrong = pattern.FirstOrDefault(c => !allowed.Contains(c));
        if (pattern.Length == 0 || wrong != default)
            throw new FormatException($"song \"{song.Name}\": the step pattern \"{pattern}\" may hold only \"{allowed}\"");
    }

    private static void Hit(Span<float> drums, float[] sound, string pattern, int step, int start, float strong, float soft)
    {
        var gain = pattern[step % pattern.Length] switch
        {
            'x' => strong,
            'o' => soft,
            _ => 0f,
        };
        if (gain > 0f) Shaping.AddWrapped(drums, sound, start, gain);
    }

    /// <summary>Repeats the melody, each repeat half as loud and darker, wrapping round the loop.</summary>
    private static void AddEcho(Span<float> lead, int delay, float level)
    {
        if (level <= 0f) return;
        // Repeats gather in a separate buffer, so each copies the dry melody and not earlier
        // echoes. A level of 0.3 gives gains of 0.3, 0.15, 0.075 and 0.0375.
        var echo = new float[lead.Length];
        var gain = level;
        for (var repeat = 1; repeat <= 4; repeat++, gain *= 0.5f)
            Shaping.AddWrapped(echo, lead, repeat * delay, gain);
        // Runs once over the sum, so all four repeats are darkened alike.
        Biquad.LowPass(2500f, Rate).ProcessLoop(echo);
        for (var i = 0; i < lead.Length; i++) lead[i] += echo[i];
    }

    private static List<Chord> ParseChords(Song song)
    {
        var chords = new List<Chord>();
        var bar = 0;
        foreach (var token in Tokens(song.Chords))
        {
            var parts = token.Split(',');
            // One symbol lasts 16 steps, two last 8 each: "Am7,D7" in the third bar starts at
            // steps 32 and 40.
            var steps = StepsPerBar / parts.Length;
            for (var i = 0; i < parts.Length; i++)
            {
                var (root, tones) = Named(song, parts[i], () => Pitch.Chord(parts[i]));
                chords.Add(new Chord(bar * StepsPerBar + i * steps, steps, root, tones));
            }
            bar++;
        }
        if (chords.Count == 0) throw new FormatException($"song \"{song.Name}\" has no chords");
        return chords;
    }

    /// <summary>
    /// Rests add no note but still advance the step: "E5:4 -:4 G5" gives (0, 4, 76) and (8, 2, 79)
    /// and ends at step 10.
    /// </summary>
    private static List<(int Step, int Sixteenths, int Midi)> ParseMelody(Song song, int steps)
    {
        var notes = new List<(int, int, int)>();
        var step = 0;
        foreach (var token in Tokens(song.Melody))
        {
            var colon = token.IndexOf(':');
            var name = colon < 0 ? token : token[..colon];
            var sixteenths = colon < 0 ? 2 : Named(song, token, () => int.Parse(token[(colon + 1)..]));
            if (name != "-") notes.Add((step, sixteenths, Named(song, token, () => Pitch.Midi(name))));
            step += sixteenths;
        }
        // The loop's length comes from the chords, so the melody must fill it exactly, with rests
        // written out.
        if (step != steps)
            throw new FormatException($"song \"{song.Name}\": the melody lasts {step} sixteenths but the chords last {steps}");
        return notes;
    }

    /// <summary>
    /// A null separator splits on any white space, line breaks included. A bar mark must stand
    /// alone: "|E5" would be read as a note and rejected.
    /// </summary>
    private static IEnumerable<string> Tokens(string text) =>
        text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries).Where(t => t != "|");

    /// <summary>
    /// Adds the song and token to a FormatException so a mistake can be found in the tune's text;
    /// other exceptions pass through unchanged.
    /// </summary>
    private static T Named<T>(Song song, string token, Func<T> parse)
    {
        try
        {
            return parse();
        }
        catch (FormatException e)
        {
            throw new FormatException($"song \"{song.Name}\", token \"{token}\": {e.Message}", e);
        }
    }

    /// <summary>
    /// Start and Steps count sixteenths, Start from the beginning of the tune; Tones are semitones
    /// above Root.
    /// </summary>
    private sealed record Chord(int Start, int Steps, int Root, int[] Tones);
}
