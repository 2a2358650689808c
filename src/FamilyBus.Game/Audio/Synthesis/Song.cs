namespace FamilyBus.Game.Audio.Synthesis;

/// <summary>
/// A short tune written down: one chord symbol per bar (two, comma-separated, split the bar), a melody of note tokens
/// ("E5:4" is E5 for four sixteenths, a bare "E5" is an eighth, "-:4" a rest, "|" only marks bars), and step patterns of
/// sixteenths repeated through the tune. Bass steps: R root, F fifth, O octave, T third, '-' holds the note before,
/// '.' rests. Drum steps: x a hit, o a soft one, '.' nothing.
/// </summary>
internal sealed record Song(string Name, int Bpm, string Chords, string Melody, string Bass, string Kick, string Snare, string Hat)
{
    public required Instrument Lead { get; init; }

    public Instrument Pad { get; init; } = Instrument.Pad;

    public Instrument BassTone { get; init; } = Instrument.Bass;

    public float LeadLevel { get; init; } = 0.5f;

    public float PadLevel { get; init; } = 0.3f;

    public float BassLevel { get; init; } = 0.55f;

    public float DrumLevel { get; init; } = 0.45f;

    /// <summary>How far off-beat sixteenths lean late, as a fraction of a sixteenth; 0 is straight time.</summary>
    public float Swing { get; init; }

    /// <summary>Where the whole mix is rolled off, in Hz: lower is softer and warmer.</summary>
    public float Brightness { get; init; } = 6000f;

    /// <summary>The melody's echo, a dotted eighth behind it.</summary>
    public float EchoLevel { get; init; } = 0.3f;

    public uint Seed { get; init; } = 1;
}
