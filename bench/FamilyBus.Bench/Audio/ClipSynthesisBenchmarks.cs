using BenchmarkDotNet.Attributes;
using FamilyBus.Engine.Audio;
using FamilyBus.Game.Audio;

namespace FamilyBus.Bench.Audio;

/// <summary>What each synthesized clip costs to make; start-up makes them all once.</summary>
[ShortRunJob]
[MemoryDiagnoser]
public class ClipSynthesisBenchmarks
{
    public static IEnumerable<string> Names => ClipLibrary.Names;

    [ParamsSource(nameof(Names))]
    public string Name { get; set; } = ClipLibrary.Click;

    [Benchmark]
    public AudioClip Synthesize() => ClipLibrary.Synthesize(Name);
}
