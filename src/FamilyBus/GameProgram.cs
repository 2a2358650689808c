using FamilyBus.Cli;
using FamilyBus.Engine;
using FamilyBus.Engine.Raylib.Window;
using FamilyBus.Engine.Storage;
using FamilyBus.Game;
using FamilyBus.Game.Audio;
using FamilyBus.Automation;
using FamilyBus.Automation.Autopilot;
using FamilyBus.Automation.Scripts;

namespace FamilyBus;

/// <summary>One run of the program: the store opened, the game booted, frames run until the end, the log written.</summary>
public static class GameProgram
{
    public const int Crashed = 1;
    public const float DefaultFrameSeconds = 1f / 60f;

    public static int Run(ProgramOptions options)
    {
        try
        {
            if (options.Autoplay) return RunAutopilot(options);
            return options.Script is not null ? RunScript(options) : RunGame(options);
        }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine(e.Message);
            return Crashed;
        }
    }

    private static int RunGame(ProgramOptions options)
    {
        var storeProblems = new List<string>();
        var opened = PrefsStoreOpener.Open(options.DataDir, storeProblems.Add);
        using var logFile = LogFile.Open(opened.DataFolder);
        if (options.ResetProgress) return ResetProgress(opened);
        if (!options.Headless)
        {
            EnsureDisplay();
            // The music takes a moment to make: start on it while the first scene is built.
            _ = Task.Run(ClipLibrary.Prepare);
        }

        Runtime? runtime = null;
        try
        {
            runtime = GameBoot.Start(new RuntimeOptions { Prefs = opened.Store, Seed = options.Seed }, options.Scene, options.Level);
            runtime.Log.AddSink(logFile.Write);
            if (options.Headless) runtime.Log.AddSink(ConsoleSink);
            foreach (var problem in storeProblems) runtime.Log.Warning(problem);
            runtime.Services.Notice = opened.Warning;

            if (options.Headless) RunHeadless(runtime, options);
            else RunWindowed(runtime, options, opened.DataFolder);
            return 0;
        }
        catch (Exception e) when (e is not WindowUnavailableException)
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

    private static int RunScript(ProgramOptions options)
    {
        var steps = ScriptParser.Parse(File.ReadAllText(options.Script!), Path.GetFileName(options.Script!));
        var dataDir = PrefsStoreOpener.ResolveDataFolder(options.DataDir);
        if (!options.Headless) EnsureDisplay();
        using var presentation = options.Headless ? null : new Presentation(WindowOptionsFor(options, dataDir));
        using var game = GameHost.Start(new GameHostOptions
        {
            DataDir = dataDir,
            Scene = options.Scene,
            Level = options.Level,
            FixedDeltaTime = options.FixedDt ?? DefaultFrameSeconds,
            Seed = options.Seed ?? 1,
            ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
        }, presentation?.Driver);
        return new ScriptRunner(game, Console.Out).Run(steps);
    }

    /// <summary>
    /// The autopilot plays through the test host, in the window or headless: the chosen level, or without one the bus
    /// career through the menus from the newest open level on. The outcome of the last level played is the exit code.
    /// </summary>
    private static int RunAutopilot(ProgramOptions options)
    {
        var dataDir = PrefsStoreOpener.ResolveDataFolder(options.DataDir);
        if (!options.Headless) EnsureDisplay();
        using var presentation = options.Headless ? null : new Presentation(WindowOptionsFor(options, dataDir));
        using var game = GameHost.Start(new GameHostOptions
        {
            DataDir = dataDir,
            Level = options.Level,
            FixedDeltaTime = options.FixedDt ?? DefaultFrameSeconds,
            Seed = options.Seed ?? 1,
            ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
        }, presentation?.Driver);
        return options.Level is { } level ? PlayLevel(game, level) : PlayCareer(game);
    }

    private static int PlayLevel(GameHost game, int level)
    {
        var result = new Autopilot(game) { Report = Console.WriteLine }.Run();
        Console.WriteLine(Summary(level, result));
        return (int)result.Outcome;
    }

    private static int PlayCareer(GameHost game)
    {
        var played = new CareerRun(game) { Report = Console.WriteLine }.Run();
        if (played.Count == 0)
        {
            Console.Error.WriteLine($"familybus: this save has opened every level the autopilot plays (1 to {CareerRun.LastBusLevel + 1}); give --level N to replay one");
            return CommandLine.BadOptions;
        }
        foreach (var level in played) Console.WriteLine(Summary(level.Level, level.Result));
        return (int)played[^1].Result.Outcome;
    }

    private static string Summary(int level, AutopilotResult result) => result.Outcome switch
    {
        AutopilotOutcome.Completed => $"Level {level + 1} completed in {result.Seconds:0} s.",
        AutopilotOutcome.Failed => $"Level {level + 1} failed: {result.FailCause}",
        _ => $"The autopilot gave up on level {level + 1} after {result.Seconds:0} s, at step {result.Step} ({result.StepName}).",
    };

    private static void EnsureDisplay()
    {
        if (DisplayCheck.Problem() is { } problem) throw new WindowUnavailableException(problem);
    }

    private static WindowOptions WindowOptionsFor(ProgramOptions options, string? dataFolder) => new()
    {
        Width = options.Size?.Width ?? 1280,
        Height = options.Size?.Height ?? 720,
        Fullscreen = options.Fullscreen,
        ScreenshotFolder = dataFolder,
    };

    private static void RunWindowed(Runtime runtime, ProgramOptions options, string? dataFolder)
    {
        using var presentation = new Presentation(WindowOptionsFor(options, dataFolder));
        presentation.Driver.Attach(runtime);
        if (options.Screenshot is not null)
        {
            presentation.Window.ScheduleScreenshot(Path.GetFullPath(options.Screenshot), options.ScreenshotAt);
            presentation.Window.ScreenshotTaken += _ => Application.Quit();
        }
        while (presentation.Window.Step(options.FixedDt))
        {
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
