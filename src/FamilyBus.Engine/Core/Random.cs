using System.Numerics;

namespace FamilyBus.Engine;

/// <summary>The runtime's random numbers; one seed makes a whole run repeatable.</summary>
public static class Random
{
    private static System.Random R => Runtime.Current.Rng;

    public static void InitState(int seed)
    {
        var runtime = Runtime.Current;
        runtime.Seed = seed;
        runtime.Rng = new System.Random(seed);
        runtime.RandomStreams.Clear();
    }

    /// <summary>An integer from <paramref name="min"/> up to but not including <paramref name="max"/>; <paramref name="min"/> when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : R.Next(min, max);

    /// <summary>
    /// The same from a side stream of its own, seeded from the run's seed and the stream's name: a purpose that draws
    /// now and then (which ad network to ask) repeats with the seed and leaves the main stream's numbers as they were.
    /// </summary>
    public static int Range(string stream, int min, int max)
    {
        var runtime = Runtime.Current;
        if (!runtime.RandomStreams.TryGetValue(stream, out var side))
            runtime.RandomStreams[stream] = side = new System.Random(runtime.Seed ^ StableHash(stream));
        return max <= min ? min : side.Next(min, max);
    }

    // string.GetHashCode differs from one process to the next; a seed must not.
    private static int StableHash(string text)
    {
        var hash = 2166136261u;
        foreach (var c in text) hash = (hash ^ c) * 16777619u;
        return (int)hash;
    }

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
