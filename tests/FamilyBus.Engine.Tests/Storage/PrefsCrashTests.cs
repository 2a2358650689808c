using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using FamilyBus.Engine.Storage;
using Xunit.Abstractions;

namespace FamilyBus.Engine.Tests.Storage;

/// <summary>
/// Kills a process that writes the store, at random moments, and checks after every kill that the store opens,
/// holds every value the writer reported as committed, and holds nothing half-written.
/// </summary>
public sealed class PrefsCrashTests(ITestOutputHelper output) : IDisposable
{
    private const int Lanes = 4;
    private const int KillsPerLane = 60;
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public async Task HardKillsNeverLoseACommittedSetNorDamageTheStore()
    {
        var writer = typeof(PrefsCrashTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "PrefsWriter").Value!;
        Assert.True(File.Exists(writer), $"the writer was not built at {writer}");

        var lanes = Enumerable.Range(0, Lanes)
            .Select(lane => Task.Factory.StartNew(() => RunLane(writer, temp[$"lane-{lane}"], new System.Random(lane)), TaskCreationOptions.LongRunning))
            .ToArray();
        var results = await Task.WhenAll(lanes);

        var kills = results.Sum(r => r.Kills);
        var whileWriting = results.Sum(r => r.KillsWhileWriting);
        var betweenTheTwoWrites = results.Sum(r => r.KillsBetweenTheTwoWrites);
        output.WriteLine($"{kills} kills, {whileWriting} while writing, {betweenTheTwoWrites} between a counter and its text; highest counter {results.Max(r => r.Counter)}");
        Assert.True(kills >= 200);
        // Kills that all land before the first write would prove nothing about writes.
        Assert.True(whileWriting >= kills / 2, $"only {whileWriting} of {kills} kills came while the writer was writing");
    }

    private static LaneResult RunLane(string writer, string folder, System.Random random)
    {
        var result = new LaneResult();
        var stored = 0;
        for (var k = 0; k < KillsPerLane; k++)
        {
            var printed = RunAndKill(writer, folder, random);
            result.Kills++;
            if (printed > 0) result.KillsWhileWriting++;

            using var store = SqlitePrefsStore.Open(folder);
            var counter = store.TryGet("counter", out var c) ? c : PrefValue.Of(0);
            var text = store.TryGet("counterText", out var t) ? t : PrefValue.Of("0");
            Assert.True(counter.IsInt, "counter lost its kind");
            Assert.False(text.IsInt, "counterText lost its kind");

            // The last number reported committed, or what the store held before this run when it reported none.
            var promised = printed > 0 ? printed : stored;
            Assert.InRange(counter.Int, promised, promised + 1);
            var textNumber = int.Parse(text.Text!, CultureInfo.InvariantCulture);
            // The counter is written before its text, so a kill between the two leaves the text one behind.
            Assert.InRange(textNumber, counter.Int - 1, counter.Int);
            if (textNumber != counter.Int) result.KillsBetweenTheTwoWrites++;
            stored = counter.Int;
        }
        result.Counter = stored;
        return result;
    }

    /// <summary>Starts the writer, kills it at a random moment and returns the last number it reported, 0 when none.</summary>
    private static int RunAndKill(string writer, string folder, System.Random random)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(folder);
        using var process = Process.Start(start)!;
        var firstNumber = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var reading = Task.Run(() => ReadReported(process.StandardOutput.BaseStream, firstNumber));
        var errors = process.StandardError.ReadToEndAsync();

        // Most kills wait for writing to begin; the rest may land anywhere, start-up and the store's creation included.
        var clock = Stopwatch.StartNew();
        if (random.Next(4) == 0)
        {
            Spin(clock, TimeSpan.FromMilliseconds(random.NextDouble() * 150));
        }
        else
        {
            if (!firstNumber.Task.Wait(TimeSpan.FromSeconds(20)))
            {
                process.Kill();
                Assert.Fail($"the writer reported nothing: {errors.Result}");
            }
            clock.Restart();
            Spin(clock, TimeSpan.FromMilliseconds(random.NextDouble() * 15));
        }
        process.Kill();
        process.WaitForExit();
        return reading.Result;
    }

    private static void Spin(Stopwatch clock, TimeSpan until)
    {
        while (clock.Elapsed < until) Thread.SpinWait(20);
    }

    /// <summary>Only whole lines count: a line cut off by the kill was never fully reported.</summary>
    private static int ReadReported(Stream stdout, TaskCompletionSource firstNumber)
    {
        var last = 0;
        var line = 0;
        var buffer = new byte[4096];
        int read;
        while ((read = stdout.Read(buffer)) > 0)
        {
            foreach (var b in buffer.AsSpan(0, read))
            {
                if (b == '\n')
                {
                    last = line;
                    line = 0;
                    firstNumber.TrySetResult();
                }
                else if (b is >= (byte)'0' and <= (byte)'9')
                {
                    line = line * 10 + (b - '0');
                }
            }
        }
        return last;
    }

    private sealed class LaneResult
    {
        public int Kills { get; set; }
        public int KillsWhileWriting { get; set; }
        public int KillsBetweenTheTwoWrites { get; set; }
        public int Counter { get; set; }
    }
}
