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
        var storeProblems = new List<string>();
        var opened = PrefsStoreOpener.Open(options.DataDir, storeProblems.Add);
        using var logFile = LogFile.Open(opened.DataFolder);
        if (options.ResetProgress) return ResetProgress(opened);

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
            foreach (var problem in storeProblems) runtime.Log.Warning(problem);
            runtime.Services.Notice = opened.Warning;

            RunHeadless(runtime, options);
            return 0;
        }
        catch (Exception e)
        {
            logFile.Write(new LogEntry(LogLevel.Error, $"the game stopped: {e}", 0));
            Console.Error.WriteLine($"familybus: the game stopped: {e.Message}{(logFile.Path is null ? "" : $" (details in {logFile.Path})")}");
            return Crashed;
        }
        finally
        {
            runtime?.Dispose();
        }
    }

    private static int ResetProgress(OpenedPrefsStore opened)
    {
        using var store = opened.Store;
        if (!opened.Saves)
        {
            Console.Error.WriteLine($"familybus: {opened.Warning}");
            return Crashed;
        }
        store.DeleteAll();
        Console.WriteLine($"Progress cleared in {opened.DataFolder}.");
        return 0;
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
