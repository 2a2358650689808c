using System.Runtime.CompilerServices;
namespace FamilyBus.Game.Audio.Synthesis;

/// <summary>
/// Attack, decay, sustain, release, in seconds (sustain is a level). The release fades to exactly zero, so a note
/// never ends on a step.
/// </summary>
internal readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Samples a note held for <paramref name="hold"/> seconds lasts, release included.</summary>
    public int Length(float hold, int rate) => (int)((hold + Release) * rate) + 1;

    /// <summary>Writes the gain of each sample of the note into <paramref name="gains"/> (sized by <see cref="Length"/>).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fill(Span<float> gains, float hold, int rate)
    {
        var attackSamples = Math.Max(1, (int)(Attack * rate));
        var holdSamples = Math.Max(1, (int)(hold * rate));
        var decayStep = Decay > 0 ? MathF.Exp(-1f / (Decay * rate)) : 0f;
        var decaying = 1f;
        var level = 0f;
        for (var i = 0; i < gains.Length; i++)
        {
            if (i >= holdSamples) break;
            if (i < attackSamples) level = (float)i / attackSamples;
            else
            {
                decaying *= decayStep;
                level = Sustain + (1f - Sustain) * decaying;
            }
            gains[i] = level;
        }
        var releaseSamples = gains.Length - holdSamples;
        for (var i = 0; i < releaseSamples; i++)
        {
            var left = 1f - (float)i / releaseSamples;
            gains[holdSamples + i] = level * left * left;
        }
    }
}
