using System.Runtime.CompilerServices;
namespace FamilyBus.Game.Audio.Synthesis;

/// <summary>A two-pole filter (low, high or band pass) in the usual audio-cookbook form.</summary>
internal struct Biquad
{
    private const float WarmUpSeconds = 0.25f;
    private readonly float b0, b1, b2, a1, a2;
    private readonly int rate;
    private float x1, x2, y1, y2;

    private Biquad(double b0, double b1, double b2, double a0, double a1, double a2, int rate)
    {
        this.b0 = (float)(b0 / a0);
        this.b1 = (float)(b1 / a0);
        this.b2 = (float)(b2 / a0);
        this.a1 = (float)(a1 / a0);
        this.a2 = (float)(a2 / a0);
        this.rate = rate;
    }

    public static Biquad LowPass(float hz, int rate, float q = 0.7071f)
    {
        var (cos, alpha) = Shape(hz, rate, q);
        return new Biquad((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha, rate);
    }

    public static Biquad HighPass(float hz, int rate, float q = 0.7071f)
    {
        var (cos, alpha) = Shape(hz, rate, q);
        return new Biquad((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha, rate);
    }

    /// <summary>A band around <paramref name="hz"/> that passes its centre unchanged.</summary>
    public static Biquad BandPass(float hz, int rate, float q)
    {
        var (cos, alpha) = Shape(hz, rate, q);
        return new Biquad(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha, rate);
    }

    public float Next(float x)
    {
        var y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return y;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(Span<float> samples)
    {
        for (var i = 0; i < samples.Length; i++) samples[i] = Next(samples[i]);
    }

    /// <summary>
    /// Filters a loop as if it had been playing round and round: the filter first hears the loop's tail, so its
    /// first samples carry on from its last and the seam stays inaudible.
    /// </summary>
    public void ProcessLoop(Span<float> samples)
    {
        var warm = Math.Min(samples.Length, (int)(WarmUpSeconds * rate));
        foreach (var x in samples[^warm..]) Next(x);
        Process(samples);
    }

    private static (double Cos, double Alpha) Shape(float hz, int rate, float q)
    {
        var w = 2 * Math.PI * Math.Clamp(hz, 10f, rate * 0.45f) / rate;
        return (Math.Cos(w), Math.Sin(w) / (2 * q));
    }
}
