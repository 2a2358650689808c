namespace FamilyBus.Game.Audio.Synthesis;

/// <summary>
/// A state-variable filter whose frequency may change on every sample without a jump, for whooshes and the "wah" of
/// a muted horn. Kept below a sixth of the sample rate, where this form stays stable.
/// </summary>
internal struct SweepFilter(int rate, float q)
{
    private readonly float damping = 1f / q;
    private float low;
    private float band;

    public float BandPass(float x, float hz)
    {
        Step(x, hz);
        return band;
    }

    public float LowPass(float x, float hz)
    {
        Step(x, hz);
        return low;
    }

    private void Step(float x, float hz)
    {
        var f = 2f * MathF.Sin(MathF.PI * MathF.Min(hz, rate / 6f) / rate);
        low += f * band;
        var high = x - low - damping * band;
        band += f * high;
    }
}
