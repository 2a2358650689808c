/*
 * Synthesises a six-note tune into a sample buffer on the first Get call and hands the same clip
 * to later callers.
 */
using FamilyBus.Engine.Audio;

namespace FamilyBus.AdNetworks.Screens;

/// <summary>The rewarded video's sound track: a short bright arpeggio, made once per process like the game's own clips.</summary>
internal static class AdJingle
{
    private const int Rate = 22050;
    private static readonly float[] Notes = [523.25f, 659.25f, 783.99f, 1046.5f, 783.99f, 659.25f];
    private static readonly Lazy<AudioClip> Clip = new(Make);

    public static AudioClip Get() => Clip.Value;

    private static AudioClip Make()
    {
        const float noteSeconds = 0.25f;
        // The cast drops the fraction: 5512.5 becomes 5512 samples a note, 33072 in all, about 1.5
        // seconds.
        var perNote = (int)(Rate * noteSeconds);
        var samples = new float[perNote * Notes.Length];
        for (var n = 0; n < Notes.Length; n++)
        {
            for (var i = 0; i < perNote; i++)
            {
                var t = i / (float)Rate;
                // Falls from 1 to nearly 0 within each note, so neither the next note nor a loop's
                // restart begins with a click.
                var fade = 1f - i / (float)perNote;
                samples[n * perNote + i] = 0.25f * fade * MathF.Sin(2f * MathF.PI * Notes[n] * t);
            }
        }
        return AudioClip.Create("ad-jingle", samples, Rate);
    }
}
