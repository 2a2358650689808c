using System.Runtime.CompilerServices;
namespace FamilyBus.Game.Audio.Synthesis;

/// <summary>Whole-buffer steps every clip goes through: mixing with wrap-around, edge fades, level.</summary>
internal static class Shaping
{
    /// <summary>Adds <paramref name="source"/> into a loop from <paramref name="start"/> on; what runs past the end carries on at the start.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddWrapped(Span<float> loop, ReadOnlySpan<float> source, int start, float gain)
    {
        var at = ((start % loop.Length) + loop.Length) % loop.Length;
        var offset = 0;
        while (offset < source.Length)
        {
            var run = Math.Min(source.Length - offset, loop.Length - at);
            var target = loop.Slice(at, run);
            var from = source.Slice(offset, run);
            for (var i = 0; i < run; i++) target[i] += from[i] * gain;
            offset += run;
            at = 0;
        }
    }

    /// <summary>Adds <paramref name="source"/> into a one-shot buffer from <paramref name="start"/>, dropping what runs past its end.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Add(Span<float> buffer, ReadOnlySpan<float> source, int start, float gain)
    {
        if (start >= buffer.Length) return;
        var run = Math.Min(source.Length, buffer.Length - start);
        var target = buffer.Slice(start, run);
        for (var i = 0; i < run; i++) target[i] += source[i] * gain;
    }

    /// <summary>Short fades at both ends of a one-shot, so it neither starts nor stops with a click.</summary>
    public static void FadeEdges(Span<float> samples, int rate, float inSeconds = 0.002f, float outSeconds = 0.01f)
    {
        var fadeIn = Math.Min(samples.Length / 2, Math.Max(1, (int)(inSeconds * rate)));
        var fadeOut = Math.Min(samples.Length / 2, Math.Max(1, (int)(outSeconds * rate)));
        for (var i = 0; i < fadeIn; i++) samples[i] *= (float)i / fadeIn;
        for (var i = 0; i < fadeOut; i++) samples[^(i + 1)] *= (float)i / fadeOut;
    }

    /// <summary>Takes out any constant offset, which would click each time the sound starts or stops.</summary>
    public static void RemoveOffset(Span<float> samples)
    {
        var sum = 0.0;
        foreach (var s in samples) sum += s;
        var mean = (float)(sum / samples.Length);
        for (var i = 0; i < samples.Length; i++) samples[i] -= mean;
    }

    /// <summary>
    /// Turns a loop round so it begins where the wave crosses zero, at most <paramref name="withinSamples"/> in, so
    /// starting it does not click. The loop's content and its seam stay as they were.
    /// </summary>
    public static float[] StartAtZeroCrossing(float[] loop, int withinSamples)
    {
        var best = 0;
        for (var i = 1; i < Math.Min(withinSamples, loop.Length); i++)
        {
            if (MathF.Abs(loop[i]) < MathF.Abs(loop[best])) best = i;
            if (loop[i - 1] < 0f && loop[i] >= 0f) break;
        }
        return [.. loop[best..], .. loop[..best]];
    }

    /// <summary>Scales the samples so the loudest is <paramref name="peak"/>.</summary>
    public static void Normalize(Span<float> samples, float peak)
    {
        var loudest = 0f;
        foreach (var s in samples) loudest = MathF.Max(loudest, MathF.Abs(s));
        if (loudest <= 0f) throw new InvalidOperationException("a synthesized clip came out silent");
        var scale = peak / loudest;
        for (var i = 0; i < samples.Length; i++) samples[i] *= scale;
    }

    /// <summary>Rounds off peaks the way an overdriven amplifier does, for a fuller horn and a punchier hit.</summary>
    public static void Saturate(Span<float> samples, float drive)
    {
        var norm = 1f / MathF.Tanh(drive);
        for (var i = 0; i < samples.Length; i++) samples[i] = MathF.Tanh(samples[i] * drive) * norm;
    }
}
