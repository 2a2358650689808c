using FamilyBus.Cli;
using FamilyBus.Engine;
using FamilyBus.Engine.Storage;
using FamilyBus.Game;

namespace FamilyBus;

/// <summary>One run of the program: the store opened, the game booted, frames run until the end, the log written.</summary>
public static class GameProgram
{
    public const int Crashed = 1;
    public const float DefaultFrameSeconds = 1f / 60f;

    public static int Run(ProgramOptions options)
    {
        var data = DataFolder.Resolve(options.DataDir);
        using var logFile = LogFile.Open(data);
        var opened = PrefsStoreOpener.Open(data, logFile.Write);
        if (options.ResetProgress)
        {
            opened.Store.DeleteAll();
            opened.Store.Dispose();
            Console.WriteLine($"Progress cleared in {data}.");
            return 0;
        }

        Runtime? runtime = null;
        try
        {
            runtime = GameBoot.Start(new RuntimeOptions
            {
                Prefs = opened.Store,
                Seed = options.Seed,
            }, options.Scene);
            runtime.Log.AddSink(logFile.Write);
            if (options.Headless) runtime.Log.AddSink(ConsoleSink);
            if (opened.Warning is not null) runtime.Log.Warning(opened.Warning);

            RunHeadless(runtime, options);
            return 0;
        }
        catch (Exception e)
        {
            logFile.Write(new LogEntry(LogLevel.Error, $"the game stopped: {e}", 0));
            Console.Error.WriteLine($"familybus: the game stopped: {e.Message} (details in {logFile.Path})");
            return Crashed;
        }
        finally
        {
            runtime?.Dispose();
        }
    }

    private static void RunHeadless(Runtime runtime, ProgramOptions options)
    {
        var dt = options.FixedDt ?? DefaultFrameSeconds;
        var frames = options.Frames ?? (int)MathF.Ceiling(options.Seconds!.Value / dt);
        for (var i = 0; i < frames && !runtime.Services.QuitRequested; i++) runtime.RunFrame(dt);
    }

    private static void ConsoleSink(LogEntry entry)
    {
        if (entry.Level != LogLevel.Info) Console.Error.WriteLine($"{entry.Level.ToString().ToLowerInvariant()}: {entry.Message}");
    }
}
