/*
 * Runs the built program as a child process on a script and checks its exit code, its sockets and
 * the cash it saved. RunWatchingSockets samples the child's internet sockets until it ends, and
 * the test then opens the preference store in the same data folder. A second test opens a socket
 * on purpose to show that the watch can see one.
 */
using System.Diagnostics;
using FamilyBus.Engine.Storage;
using FamilyBus.Game.Tests.Program;

namespace FamilyBus.Game.Tests.Ads;

/// <summary>
/// FREE CASH played by the program itself, from a fresh data folder, while its sockets are watched: the offline
/// networks must not open one.
/// </summary>
public sealed class AdScriptRunTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("familybus-ads-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [Theory]
    [InlineData("free-cash.fbs", 2200)]
    [InlineData("free-cash-skipped.fbs", 2000)]
    public void AWatchedVideoPays200AndASkippedOneNothing(string script, int cash)
    {
        var (exitCode, output, sockets) = RunWatchingSockets("--headless", "--script", ScriptFiles.Find(script), "--ad-fill", "now", "--data-dir", dataDir);

        Assert.True(exitCode == 0, output);
        Assert.Empty(sockets);
        // Opened only after the program has ended, so the store holds what it saved: 2000 at the
        // start, plus 200 for a watched video.
        using var store = SqlitePrefsStore.Open(dataDir);
        Assert.Equal(cash, store.Snapshot()["TotalCoins"].Int);
    }

    [Fact]
    public void TheWatchSeesAnInternetSocketWhenOneIsOpen()
    {
        // Port 0 lets the system choose a free port, so the test cannot collide with another
        // listener.
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        try
        {
            Assert.NotEmpty(InternetSockets.HeldBy(Environment.ProcessId));
        }
        finally
        {
            listener.Stop();
        }
    }

    private static (int ExitCode, string Output, IReadOnlyList<string> Sockets) RunWatchingSockets(params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(ProgramProcess.BuiltFolder, "FamilyBus.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // Both streams are read while the program runs; a full pipe would block it, and it would
        // never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        var seen = new SortedSet<string>(StringComparer.Ordinal);
        var deadline = Stopwatch.StartNew();
        while (!process.WaitForExit(TimeSpan.FromMilliseconds(10)))
        {
            // Samples are merged, so a socket that closes before the program ends stays on the
            // list.
            seen.UnionWith(InternetSockets.HeldBy(process.Id));
            if (deadline.Elapsed > TimeSpan.FromMinutes(2))
            {
                // The whole process tree is killed, so that no child outlives the failed test.
                process.Kill(entireProcessTree: true);
                Assert.Fail($"the program did not end within 2 minutes: {string.Join(' ', args)}");
            }
        }
        return (process.ExitCode, output.Result + errors.Result, [.. seen]);
    }
}
