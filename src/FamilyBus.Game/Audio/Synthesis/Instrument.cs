using System.Runtime.CompilerServices;

namespace FamilyBus.Game.Audio.Synthesis;

/// <summary>
/// A tone colour for notes: a wavetable, an envelope, and optionally a second voice detuned by a few cents (for
/// width) and a vibrato that eases in on held notes.
/// </summary>
internal sealed record Instrument(Wavetable Table, Envelope Envelope, float DetuneCents = 0f, float VibratoCents = 0f)
{
    private const float VibratoHz = 5.2f;
    private const float VibratoDelay = 0.25f;

    /// <summary>Soft, slow chords: a mellow saw with few harmonics.</summary>
    public static Instrument Pad { get; } = new(new Wavetable(1f, 0.45f, 0.25f, 0.14f, 0.08f, 0.05f), new Envelope(0.35f, 1.2f, 0.7f, 0.6f), DetuneCents: 7f);

    /// <summary>An electric-piano-like pluck for melodies.</summary>
    public static Instrument Keys { get; } = new(new Wavetable(1f, 0.32f, 0.12f, 0.06f, 0.03f), new Envelope(0.004f, 0.35f, 0.3f, 0.25f), VibratoCents: 6f);

    /// <summary>A round, flute-like lead with a gentle vibrato.</summary>
    public static Instrument Flute { get; } = new(new Wavetable(1f, 0.18f, 0.1f, 0.03f), new Envelope(0.03f, 0.4f, 0.75f, 0.12f), VibratoCents: 12f);

    /// <summary>A short wooden mallet note.</summary>
    public static Instrument Marimba { get; } = new(new Wavetable(1f, 0f, 0.05f, 0.22f), new Envelope(0.002f, 0.16f, 0f, 0.08f));

    /// <summary>A bright organ for the cheerful tunes.</summary>
    public static Instrument Organ { get; } = new(new Wavetable(1f, 0.6f, 0.25f, 0.3f, 0f, 0.12f, 0f, 0.08f), new Envelope(0.01f, 0.2f, 0.6f, 0.08f), DetuneCents: 4f);

    public static Instrument Bass { get; } = new(new Wavetable(1f, 0.55f, 0.25f, 0.1f, 0.05f), new Envelope(0.006f, 0.3f, 0.55f, 0.06f));

    /// <summary>One note at full velocity, release included.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float[] Note(float hold, float hz, int rate, ref Noise noise)
    {
        var note = new float[Envelope.Length(hold, rate)];
        Envelope.Fill(note, hold, rate);
        var twoVoices = DetuneCents > 0f;
        var spread = MathF.Pow(2f, DetuneCents / 1200f);
        var lowIncrement = hz / spread / rate;
        var highIncrement = hz * spread / rate;
        var low = noise.Range(0f, 1f);
        var high = noise.Range(0f, 1f);
        var gain = twoVoices ? 0.5f : 1f;
        var depth = MathF.Pow(2f, VibratoCents / 1200f) - 1f;
        var vibrato = 0f;
        var vibratoIncrement = VibratoHz / rate;
        var delay = VibratoCents > 0f ? (int)(VibratoDelay * rate) : int.MaxValue;
        for (var i = 0; i < note.Length; i++)
        {
            var sample = Table.At(low);
            if (twoVoices) sample += Table.At(high);
            note[i] *= sample * gain;
            var bend = 1f;
            if (i > delay)
            {
                bend += depth * MathF.Min(1f, (i - delay) * 2f / rate) * Wavetable.Sine.At(vibrato);
                vibrato += vibratoIncrement;
                if (vibrato >= 1f) vibrato -= 1f;
            }
            low += lowIncrement * bend;
            if (low >= 1f) low -= 1f;
            high += highIncrement * bend;
            if (high >= 1f) high -= 1f;
        }
        return note;
    }
}
