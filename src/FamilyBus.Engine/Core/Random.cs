using System.Numerics;

namespace FamilyBus.Engine;

/// <summary>The runtime's random numbers; one seed makes a whole run repeatable.</summary>
public static class Random
{
    private static System.Random R => Runtime.Current.Rng;

    public static void InitState(int seed) => Runtime.Current.Rng = new System.Random(seed);

    /// <summary>An integer from <paramref name="min"/> up to but not including <paramref name="max"/>; <paramref name="min"/> when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : R.Next(min, max);

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A number from 0 to 1, both included.</summary>
    public static float Value => (float)(R.Next(0, 1 << 24) / (double)((1 << 24) - 1));

    public static Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3((float)R.NextDouble() * 2 - 1, (float)R.NextDouble() * 2 - 1, (float)R.NextDouble() * 2 - 1);
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public static Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2((float)R.NextDouble() * 2 - 1, (float)R.NextDouble() * 2 - 1);
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }
}
