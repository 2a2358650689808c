using BenchmarkDotNet.Attributes;
using FamilyBus.Engine;
using FamilyBus.Engine.Storage;

namespace FamilyBus.Bench;

/// <summary>PlayerPrefs on the SQLite store: scripts read it every frame, so a read must stay far below a microsecond or two.</summary>
[MemoryDiagnoser]
public class PrefsBenchmarks
{
    private string folder = "";
    private Runtime runtime = null!;
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "familybus-bench", Guid.NewGuid().ToString("N"));
        runtime = new Runtime(new RuntimeOptions { Seed = 1, Prefs = SqlitePrefsStore.Open(folder) });
        for (var i = 0; i < 200; i++) PlayerPrefs.SetInt($"level{i}Stars", i % 4);
        PlayerPrefs.SetInt("TotalCoins", 1250);
        PlayerPrefs.SetString("PlayerName", "Ahmed");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        runtime.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public int GetInt() => PlayerPrefs.GetInt("TotalCoins");

    [Benchmark]
    public string GetString() => PlayerPrefs.GetString("PlayerName");

    /// <summary>One committed, synced write to disk.</summary>
    [Benchmark]
    public void SetInt() => PlayerPrefs.SetInt("TotalCoins", next++);
}
