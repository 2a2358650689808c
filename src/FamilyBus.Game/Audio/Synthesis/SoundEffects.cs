namespace FamilyBus.Game.Audio.Synthesis;

/// <summary>
/// The game's sound effects, each built from a few sines, filtered noise and envelopes. Loops (engine, horn, nitro)
/// hold a whole number of cycles of every steady tone and filter round their seam, so they repeat without a join.
/// </summary>
internal static class SoundEffects
{
    public const int Rate = 22050;

    /// <summary>A soft wooden "tock" for buttons.</summary>
    public static float[] Click()
    {
        var clip = new float[Samples(0.06f)];
        var noise = new Noise(101);
        var phase = 0f;
        for (var i = 0; i < clip.Length; i++)
        {
            var t = Time(i);
            phase += (1200f + 300f * MathF.Exp(-t / 0.01f)) / Rate;
            var tone = MathF.Sin(2f * MathF.PI * phase) * MathF.Exp(-t / 0.009f)
                     + 0.35f * MathF.Sin(4f * MathF.PI * phase) * MathF.Exp(-t / 0.004f);
            clip[i] = tone + noise.Next() * 0.3f * MathF.Exp(-t / 0.0015f);
        }
        Biquad.LowPass(5000f, Rate).Process(clip);
        return clip;
    }

    /// <summary>A bright little coin tick for counting up a score.</summary>
    public static float[] CountingTick()
    {
        var clip = new float[Samples(0.07f)];
        for (var i = 0; i < clip.Length; i++)
        {
            var t = Time(i);
            clip[i] = MathF.Sin(2f * MathF.PI * 2637f * t) * MathF.Exp(-t / 0.018f)
                    + 0.5f * MathF.Sin(2f * MathF.PI * 3951f * t) * MathF.Exp(-t / 0.01f);
        }
        return clip;
    }

    /// <summary>A rising whoosh topped by a two-note chime: on to the next vehicle.</summary>
    public static float[] VehicleChange()
    {
        var clip = new float[Samples(0.8f)];
        var noise = new Noise(202);
        var sweep = new SweepFilter(Rate, 2f);
        var whoosh = Samples(0.4f);
        for (var i = 0; i < whoosh; i++)
        {
            var u = (float)i / whoosh;
            clip[i] = sweep.BandPass(noise.Next(), 400f + 2600f * u * u) * MathF.Sin(MathF.PI * u) * 0.5f;
        }
        Shaping.Add(clip, Bell(784f, 0.5f), Samples(0.12f), 0.55f);
        Shaping.Add(clip, Bell(1175f, 0.5f), Samples(0.26f), 0.55f);
        return clip;
    }

    /// <summary>A quick rising arpeggio with a sparkle sweeping up over it: nitro picked up.</summary>
    public static float[] NitroCollect()
    {
        var clip = new float[Samples(0.75f)];
        float[] arpeggio = [1047f, 1319f, 1568f, 2093f]; // C6 E6 G6 C7
        for (var n = 0; n < arpeggio.Length; n++)
            Shaping.Add(clip, Bell(arpeggio[n], 0.4f), Samples(0.06f * n), n == arpeggio.Length - 1 ? 0.6f : 0.45f);
        var phase = 0f;
        var sparkle = Samples(0.45f);
        for (var i = 0; i < sparkle; i++)
        {
            var u = (float)i / sparkle;
            phase += (900f + 2400f * u) / Rate;
            var tremolo = 0.6f + 0.4f * MathF.Sin(2f * MathF.PI * 28f * Time(i));
            clip[i] += MathF.Sin(2f * MathF.PI * phase) * tremolo * MathF.Sin(MathF.PI * u) * 0.18f;
        }
        return clip;
    }

    /// <summary>The roar of a nitro boost: dark rushing air, a little hiss and a flutter.</summary>
    public static float[] NitroLoop()
    {
        var length = Samples(1f);
        var noise = new Noise(303);
        var raw = new float[length];
        for (var i = 0; i < length; i++) raw[i] = noise.Next();
        var roar = (float[])raw.Clone();
        Biquad.LowPass(700f, Rate).ProcessLoop(roar);
        var hiss = (float[])raw.Clone();
        Biquad.BandPass(2400f, Rate, 1f).ProcessLoop(hiss);
        var clip = new float[length];
        for (var i = 0; i < length; i++)
        {
            var t = Time(i);
            var flutter = 1f + 0.2f * MathF.Sin(2f * MathF.PI * 13f * t);
            var rumble = 0.3f * MathF.Sin(2f * MathF.PI * 55f * t) + 0.15f * MathF.Sin(2f * MathF.PI * 110f * t);
            clip[i] = (roar[i] * 1.6f + hiss[i] * 0.35f) * flutter + rumble;
        }
        return clip;
    }

    /// <summary>A heavy thump with a crunch on top, slightly overdriven.</summary>
    public static float[] Hit()
    {
        var clip = new float[Samples(0.45f)];
        var noise = new Noise(404);
        var crunch = Biquad.BandPass(1200f, Rate, 0.8f);
        var dust = Biquad.LowPass(2500f, Rate);
        var phase = 0f;
        for (var i = 0; i < clip.Length; i++)
        {
            var t = Time(i);
            phase += (45f + 95f * MathF.Exp(-t / 0.04f)) / Rate;
            var thump = MathF.Sin(2f * MathF.PI * phase) * MathF.Exp(-t / 0.12f);
            var n = noise.Next();
            clip[i] = thump + dust.Next(n) * 0.8f * MathF.Exp(-t / 0.04f) + crunch.Next(n) * 0.6f * MathF.Exp(-t / 0.08f);
        }
        Shaping.Saturate(clip, 1.6f);
        return clip;
    }

    /// <summary>A muted horn sliding down four notes, "wah wah wah waaah".</summary>
    public static float[] PlayerDeath()
    {
        var clip = new float[Samples(1.75f)];
        var brass = new Wavetable(1f, 0.6f, 0.45f, 0.3f, 0.22f, 0.15f, 0.1f, 0.07f);
        (float Hz, float Start, float Length)[] notes = [(392f, 0f, 0.3f), (370f, 0.32f, 0.3f), (349f, 0.64f, 0.3f), (330f, 0.96f, 0.75f)];
        foreach (var (hz, start, length) in notes)
            Shaping.Add(clip, MutedHornNote(brass, hz, length, vibrato: length > 0.5f), Samples(start), 1f);
        return clip;
    }

    /// <summary>A bus's two-tone air horn; it loops for as long as the horn is held.</summary>
    public static float[] Horn()
    {
        // 0.5 s holds whole cycles of both tones and of every harmonic, since both are even numbers of hertz.
        var length = Samples(0.5f);
        var clip = new float[length];
        foreach (var hz in new[] { 300f, 378f })
            for (var n = 1; n * hz < 4500f; n++)
            {
                var amplitude = 1f / MathF.Pow(n, 1.3f);
                var w = 2f * MathF.PI * n * hz / Rate;
                for (var i = 0; i < length; i++) clip[i] += amplitude * MathF.Sin(w * i);
            }
        Shaping.Normalize(clip, 1f);
        Shaping.Saturate(clip, 1.3f);
        Biquad.LowPass(2800f, Rate).ProcessLoop(clip);
        return clip;
    }

    /// <summary>Air let out of the door ram, the door swinging, and a soft stop against its frame.</summary>
    public static float[] OpenDoor()
    {
        var clip = new float[Samples(1.1f)];
        var noise = new Noise(505);
        AddHiss(clip, ref noise, 0f, 0.9f, attack: 0.015f, decay: 0.25f, centre: 3500f, level: 0.5f);
        AddRumble(clip, ref noise, 0.1f, 0.55f, 0.25f);
        Shaping.Add(clip, Thunk(90f, ref noise), Samples(0.62f), 0.55f);
        return clip;
    }

    /// <summary>Air into the door ram, the door swinging shut with a firm thunk, and a last breath of air.</summary>
    public static float[] CloseDoor()
    {
        var clip = new float[Samples(1.1f)];
        var noise = new Noise(606);
        AddHiss(clip, ref noise, 0f, 0.45f, attack: 0.02f, decay: 0.2f, centre: 3200f, level: 0.45f);
        AddRumble(clip, ref noise, 0.05f, 0.45f, 0.25f);
        Shaping.Add(clip, Thunk(70f, ref noise), Samples(0.5f), 1f);
        AddHiss(clip, ref noise, 0.62f, 0.35f, attack: 0.01f, decay: 0.1f, centre: 4200f, level: 0.22f);
        return clip;
    }

    /// <summary>
    /// A diesel idling: 26 firing pulses a second, each a damped knock with a puff of noise, over the firing tone.
    /// The game raises the pitch with the revs.
    /// </summary>
    public static float[] EngineLoop()
    {
        const int pulses = 26;
        var length = Samples(1f);
        var clip = new float[length];
        var noise = new Noise(707);
        var pulseLength = Samples(0.08f);
        for (var p = 0; p < pulses; p++)
        {
            var pulse = new float[pulseLength];
            var puff = Biquad.LowPass(1500f, Rate);
            for (var i = 0; i < pulseLength; i++)
            {
                var t = Time(i);
                var knock = MathF.Sin(2f * MathF.PI * 70f * t) + 0.5f * MathF.Sin(2f * MathF.PI * 140f * t + 0.3f);
                pulse[i] = knock * MathF.Exp(-t / 0.015f) + puff.Next(noise.Next()) * 0.5f * MathF.Exp(-t / 0.006f);
            }
            Shaping.FadeEdges(pulse, Rate, 0.001f, 0.01f);
            // Two slow swells a second and a little unevenness per stroke keep it from sounding like a machine gun.
            var swell = 1f + 0.1f * MathF.Sin(2f * MathF.PI * 2f * p / pulses);
            var start = p * length / pulses + (int)(noise.Range(-0.0006f, 0.0006f) * Rate);
            Shaping.AddWrapped(clip, pulse, start, swell * noise.Range(0.85f, 1.15f));
        }
        for (var i = 0; i < length; i++)
        {
            var t = Time(i);
            clip[i] += 0.35f * MathF.Sin(2f * MathF.PI * pulses * t) + 0.2f * MathF.Sin(2f * MathF.PI * 2 * pulses * t);
        }
        Biquad.LowPass(900f, Rate).ProcessLoop(clip);
        Shaping.Normalize(clip, 1f);
        Shaping.Saturate(clip, 1.5f);
        return clip;
    }

    /// <summary>A chime: a few harmonics that die away faster the higher they are.</summary>
    private static float[] Bell(float hz, float seconds)
    {
        var note = new float[Samples(seconds)];
        for (var i = 0; i < note.Length; i++)
        {
            var t = Time(i);
            note[i] = MathF.Sin(2f * MathF.PI * hz * t) * MathF.Exp(-t / 0.25f)
                    + 0.4f * MathF.Sin(4f * MathF.PI * hz * t) * MathF.Exp(-t / 0.1f)
                    + 0.15f * MathF.Sin(6f * MathF.PI * hz * t) * MathF.Exp(-t / 0.04f);
        }
        Shaping.FadeEdges(note, Rate, 0.002f, 0.02f);
        return note;
    }

    private static float[] MutedHornNote(Wavetable brass, float hz, float seconds, bool vibrato)
    {
        var note = new float[Samples(seconds + 0.06f)];
        var wah = new SweepFilter(Rate, 1.5f);
        var phase = 0f;
        for (var i = 0; i < note.Length; i++)
        {
            var t = Time(i);
            var gain = MathF.Min(1f, t / 0.03f) * MathF.Min(1f, MathF.Max(0f, (seconds + 0.06f - t) / 0.08f));
            // The mute opens and closes once per note: that is the "wah".
            var open = MathF.Sin(MathF.PI * MathF.Min(1f, t / seconds));
            var bend = vibrato ? 1f + 0.012f * MathF.Sin(2f * MathF.PI * 5f * t) * MathF.Min(1f, t / 0.3f) : 1f;
            phase += hz * bend / Rate;
            if (phase >= 1f) phase -= 1f;
            note[i] = wah.LowPass(brass.At(phase), 350f + 1500f * open) * gain;
        }
        return note;
    }

    /// <summary>A door meeting its stop: a low knock that drops a little in pitch, with a short thud of noise.</summary>
    private static float[] Thunk(float hz, ref Noise noise)
    {
        var hit = new float[Samples(0.3f)];
        var thud = Biquad.LowPass(900f, Rate);
        var phase = 0f;
        for (var i = 0; i < hit.Length; i++)
        {
            var t = Time(i);
            phase += hz * (1f + 0.4f * MathF.Exp(-t / 0.03f)) / Rate;
            hit[i] = MathF.Sin(2f * MathF.PI * phase) * MathF.Exp(-t / 0.07f) + thud.Next(noise.Next()) * 0.8f * MathF.Exp(-t / 0.015f);
        }
        Shaping.FadeEdges(hit, Rate, 0.001f, 0.03f);
        return hit;
    }

    private static void AddHiss(float[] clip, ref Noise noise, float start, float seconds, float attack, float decay, float centre, float level)
    {
        var band = Biquad.BandPass(centre, Rate, 0.8f);
        var air = Biquad.LowPass(600f, Rate);
        var hiss = new float[Samples(seconds)];
        for (var i = 0; i < hiss.Length; i++)
        {
            var t = Time(i);
            var n = noise.Next();
            var envelope = MathF.Min(1f, t / attack) * MathF.Exp(-t / decay);
            hiss[i] = (band.Next(n) + air.Next(n) * 0.5f) * envelope;
        }
        Shaping.FadeEdges(hiss, Rate, 0.001f, 0.05f);
        Shaping.Add(clip, hiss, Samples(start), level);
    }

    private static void AddRumble(float[] clip, ref Noise noise, float start, float seconds, float level)
    {
        var low = Biquad.LowPass(200f, Rate);
        var rumble = new float[Samples(seconds)];
        for (var i = 0; i < rumble.Length; i++)
            rumble[i] = low.Next(noise.Next()) * MathF.Sin(MathF.PI * i / rumble.Length) * 2f;
        Shaping.Add(clip, rumble, Samples(start), level);
    }

    private static int Samples(float seconds) => (int)MathF.Round(seconds * Rate);

    private static float Time(int sample) => (float)sample / Rate;
}
