namespace FamilyBus.Bench;

/// <summary>The whole-number options of the benchmarks that run outside BenchmarkDotNet.</summary>
internal static class Options
{
    public static int Int(string[] args, string name, int fallback, int least = 1)
    {
        var at = Array.IndexOf(args, name);
        if (at < 0) return fallback;
        if (at + 1 < args.Length && int.TryParse(args[at + 1], out var value) && value >= least) return value;
        throw new ArgumentException($"{name} needs a whole number of {least} or more");
    }
}
