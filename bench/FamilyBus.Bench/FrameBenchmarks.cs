/*
 * Measures the engine's own cost per frame, with script work kept next to nothing: Setup fills one
 * runtime with spinners, and the measured method advances that same runtime by 1/60 s per call.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using FamilyBus.Engine;

namespace FamilyBus.Bench;

/// <summary>One frame's dispatch: 10,000 behaviours with an Update and 1,000 routines waiting a frame at a time.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private Runtime runtime = null!;

    public sealed class Spinner : Behaviour
    {
        public float Angle;

        protected internal override void Update() => Angle += Time.DeltaTime;

        public IEnumerator Spin()
        {
            while (true)
            {
                Angle -= 0.5f;
                yield return null;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        for (var i = 0; i < 10_000; i++)
        {
            var spinner = new GameObject($"spinner {i}").AddComponent<Spinner>();
            // One spinner in ten also starts the endless routine, which makes 1,000 of them.
            if (i % 10 == 0) spinner.StartCoroutine(spinner.Spin());
        }
        // Keeps first-frame work out of the figures.
        runtime.RunFrame(1f / 60);
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public void Frame() => runtime.RunFrame(1f / 60);
}
