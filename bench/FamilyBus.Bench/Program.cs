using BenchmarkDotNet.Running;
using FamilyBus.Bench;

// GPU frames do not fit BenchmarkDotNet's many-process runs; "render" runs them in this process with one window.
if (args.Length > 0 && args[0] == "render") return RenderBenchmarks.Run(args[1..]);
if (args.Length > 0 && args[0] == "render-level") return LevelRenderBenchmarks.Run(args[1..]);
if (args.Length > 0 && args[0] == "render-census") return RenderCensus.Run(args[1..]);
if (args.Length > 0 && args[0] == "physics-level") return LevelPhysicsBenchmarks.Run(args[1..]);

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
