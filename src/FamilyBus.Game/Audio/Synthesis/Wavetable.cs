using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace FamilyBus.Game.Audio.Synthesis;

/// <summary>
/// One cycle of a tone built from a few harmonics, read back with linear interpolation. Reading a table is far
/// cheaper than summing sines per sample, and a table holds only the harmonics it was given, so nothing aliases.
/// </summary>
internal sealed class Wavetable
{
    private const int Size = 2048;
    private readonly float[] table = new float[Size + 1];

    /// <param name="harmonics">Amplitude of the 1st, 2nd, 3rd… harmonic.</param>
    public Wavetable(params float[] harmonics)
    {
        for (var i = 0; i < Size; i++)
        {
            var sum = 0.0;
            for (var h = 0; h < harmonics.Length; h++)
                sum += harmonics[h] * Math.Sin(2 * Math.PI * (h + 1) * i / Size);
            table[i] = (float)sum;
        }
        var peak = table.Max(MathF.Abs);
        for (var i = 0; i < Size; i++) table[i] /= peak;
        table[Size] = table[0];
    }

    public static Wavetable Sine { get; } = new(1f);

    /// <summary>The value at <paramref name="phase"/>, a fraction of a cycle from 0 up to 1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float At(float phase)
    {
        var x = phase * Size;
        var i = (int)x;
        // Phase stays below 1, so i + 1 is at most Size and inside the table; skipping the bounds checks pays in the inner loops.
        ref var at = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(table), i);
        return at + (Unsafe.Add(ref at, 1) - at) * (x - i);
    }
}
