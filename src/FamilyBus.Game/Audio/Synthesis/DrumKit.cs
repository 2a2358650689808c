namespace FamilyBus.Game.Audio.Synthesis;

/// <summary>Soft drum hits, each made once per tune and then laid down at every step that calls for it.</summary>
internal sealed class DrumKit
{
    public DrumKit(int rate, uint seed)
    {
        var noise = new Noise(seed);
        Kick = MakeKick(rate);
        Snare = MakeSnare(rate, ref noise);
        Hat = MakeHat(rate, ref noise);
    }

    public float[] Kick { get; }

    public float[] Snare { get; }

    public float[] Hat { get; }

    /// <summary>A round thump: a sine falling from 120 Hz to 45 Hz.</summary>
    private static float[] MakeKick(int rate)
    {
        var hit = new float[(int)(0.35f * rate)];
        var phase = 0.0;
        for (var i = 0; i < hit.Length; i++)
        {
            var t = (float)i / rate;
            var hz = 45f + 75f * MathF.Exp(-t / 0.035f);
            phase += hz / rate;
            hit[i] = MathF.Sin((float)(2 * Math.PI * phase)) * MathF.Exp(-t / 0.12f);
        }
        Shaping.FadeEdges(hit, rate, 0.001f, 0.02f);
        return hit;
    }

    /// <summary>A brushed snare: band-passed noise over a short 185 Hz body.</summary>
    private static float[] MakeSnare(int rate, ref Noise noise)
    {
        var hit = new float[(int)(0.25f * rate)];
        var band = Biquad.BandPass(2200f, rate, 0.6f);
        for (var i = 0; i < hit.Length; i++)
        {
            var t = (float)i / rate;
            var body = MathF.Sin(2f * MathF.PI * 185f * t) * MathF.Exp(-t / 0.05f) * 0.5f;
            hit[i] = band.Next(noise.Next()) * MathF.Exp(-t / 0.07f) * 1.4f + body;
        }
        Shaping.FadeEdges(hit, rate, 0.001f, 0.02f);
        return hit;
    }

    /// <summary>A closed hat: high-passed noise that is gone in a few tens of milliseconds.</summary>
    private static float[] MakeHat(int rate, ref Noise noise)
    {
        var hit = new float[(int)(0.08f * rate)];
        var high = Biquad.HighPass(7000f, rate);
        for (var i = 0; i < hit.Length; i++)
            hit[i] = high.Next(noise.Next()) * MathF.Exp(-i / (0.022f * rate));
        Shaping.FadeEdges(hit, rate, 0.001f, 0.01f);
        return hit;
    }
}
