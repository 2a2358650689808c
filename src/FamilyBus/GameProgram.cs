using FamilyBus.Cli;
using FamilyBus.Engine;
using FamilyBus.Engine.Raylib.Statistics;
using FamilyBus.Engine.Raylib.Window;
using FamilyBus.Engine.Storage;
using FamilyBus.Game;
using FamilyBus.Game.Audio;
using FamilyBus.Automation;
using FamilyBus.Automation.Ads;
using FamilyBus.Automation.Autopilot;
using FamilyBus.Automation.Autopilot.Guided;
using FamilyBus.Automation.Scripts;

namespace FamilyBus;

/// <summary>
/// One run of the program: the log opened, the store opened, the game booted, frames run until the end. Every way a
/// run can fail ends in one line on the console, the details in the log, and an exit code.
/// </summary>
public static class GameProgram
{
    public const int Crashed = 1;
    public const float DefaultFrameSeconds = 1f / 60f;

    public static int Run(ProgramOptions options)
    {
        using var logFile = LogFile.Open(PrefsStoreOpener.ResolveDataFolder(options.DataDir));
        var sinks = new List<Action<LogEntry>> { logFile.Write };
        if (options.Headless) sinks.Add(ConsoleSink);
        try
        {
            if (options.Autoplay) return RunAutopilot(options, sinks);
            return options.Script is not null ? RunScript(options, sinks) : RunGame(options, sinks);
        }
        catch (Exception e) when (e is WindowUnavailableException or PrefsStoreInUseException or StatsFileException)
        {
            logFile.Write(new LogEntry(LogLevel.Error, e.Message, 0));
            Console.Error.WriteLine($"familybus: {e.Message}");
            return Crashed;
        }
        catch (Exception e)
        {
            logFile.Write(new LogEntry(LogLevel.Error, $"the game stopped: {e}", 0));
            Console.Error.WriteLine($"familybus: the game stopped: {FirstLine(e.Message)}{(logFile.Path is null ? "" : $" (details in {logFile.Path})")}");
            return Crashed;
        }
    }

    private static FrameStatsCsv? OpenStats(ProgramOptions options)
    {
        if (options.Stats is null) return null;
        try
        {
            return FrameStatsCsv.Create(options.Stats);
        }
        catch (IOException e)
        {
            throw new StatsFileException(e.Message, e);
        }
    }

    private static int RunGame(ProgramOptions options, IReadOnlyList<Action<LogEntry>> sinks)
    {
        var storeProblems = new List<string>();
        var opened = PrefsStoreOpener.Open(options.DataDir, storeProblems.Add);
        if (options.ResetProgress) return ResetProgress(opened);
        if (!options.Headless)
        {
            EnsureDisplay();
            PrepareSounds(opened.DataFolder);
        }

        using var runtime = GameBoot.Start(new RuntimeOptions
        {
            Prefs = opened.Store,
            Seed = options.Seed,
            LogSinks = sinks,
            Warnings = storeProblems,
            Notice = opened.Warning,
        }, options.Scene, options.Level, OfflineAdNetworks.For(options.AdFill, options.Seed ?? Environment.TickCount));
        if (options.Headless) RunHeadless(runtime, options);
        else RunWindowed(runtime, options, opened.DataFolder);
        return SavedOrFailed(runtime, 0, options.Headless);
    }

    private static int RunScript(ProgramOptions options, IReadOnlyList<Action<LogEntry>> sinks)
    {
        IReadOnlyList<ScriptStep> steps;
        try
        {
            steps = ScriptParser.Parse(File.ReadAllText(options.Script!), Path.GetFileName(options.Script!));
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"familybus: {e.Message}");
            return CommandLine.BadOptions;
        }
        using var presentation = OpenPresentation(options);
        using var game = StartHost(options, sinks, presentation);
        var passed = new ScriptRunner(game, Console.Out).Run(steps);
        return SavedOrFailed(game.Runtime, passed, options.Headless);
    }

    /// <summary>
    /// The autopilot plays through the test host, in the window or headless: the chosen level, or without one the
    /// career through the menus from the newest open level on. The outcome of the last level played is the exit code.
    /// </summary>
    private static int RunAutopilot(ProgramOptions options, IReadOnlyList<Action<LogEntry>> sinks)
    {
        using var presentation = OpenPresentation(options);
        // In the window a screenshot is taken while the autopilot plays on.
        if (presentation is not null && options.Screenshot is not null) presentation.Window.ScheduleScreenshot(Path.GetFullPath(options.Screenshot), options.ScreenshotAt);
        using var game = StartHost(options with { Scene = null }, sinks, presentation);
        var outcome = options.Level is { } level ? PlayLevel(game, level, options.Guided) : PlayCareer(game);
        return SavedOrFailed(game.Runtime, outcome, options.Headless);
    }

    /// <summary>A run that leaves progress off the disk ends saying so, and fails even where all else went well.</summary>
    private static int SavedOrFailed(Runtime runtime, int exitCode, bool headless)
    {
        if (runtime.Prefs.SaveProblem is not { } problem) return exitCode;
        var line = $"the run ended with progress not saved: {problem}";
        // Headless, the console already gets every error line of the log.
        runtime.Log.Error(line);
        if (!headless) Console.Error.WriteLine($"familybus: {line}");
        return exitCode == 0 ? Crashed : exitCode;
    }

    /// <summary>
    /// The music takes a moment to make: start on it while the first scene is built, and keep it for next time. Only a
    /// window plays sound, so a headless run makes each clip when it is first asked for.
    /// </summary>
    private static void PrepareSounds(string? dataFolder)
    {
        if (dataFolder is not null) ClipLibrary.KeepMusicIn(Path.Combine(dataFolder, "sounds"));
        _ = Task.Run(ClipLibrary.Prepare);
    }

    private static Presentation? OpenPresentation(ProgramOptions options)
    {
        if (options.Headless) return null;
        EnsureDisplay();
        PrepareSounds(PrefsStoreOpener.ResolveDataFolder(options.DataDir));
        return new Presentation(WindowOptionsFor(options, PrefsStoreOpener.ResolveDataFolder(options.DataDir)), OpenStats(options));
    }

    private static GameHost StartHost(ProgramOptions options, IReadOnlyList<Action<LogEntry>> sinks, Presentation? presentation) =>
        GameHost.Start(new GameHostOptions
        {
            DataDir = PrefsStoreOpener.ResolveDataFolder(options.DataDir),
            Scene = options.Scene,
            Level = options.Level,
            FixedDeltaTime = options.FixedDt ?? DefaultFrameSeconds,
            FrameJitter = options.DtJitter ?? 0f,
            Seed = options.Seed ?? 1,
            ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
            LogSinks = sinks,
            MaySaveNothing = true,
            AdFill = options.AdFill,
        }, presentation?.Driver);

    private static int PlayLevel(GameHost game, int level, bool guided)
    {
        var result = guided ? new GuidedPlayer(game) { Report = Console.WriteLine }.Run() : new Autopilot(game) { Report = Console.WriteLine }.Run();
        Console.WriteLine(Summary(level, result));
        return (int)result.Outcome;
    }

    private static int PlayCareer(GameHost game)
    {
        // The newest open level is never past the last one the career plays, so there is always a level to play.
        var played = new CareerRun(game) { Report = Console.WriteLine }.Run();
        foreach (var level in played) Console.WriteLine(CareerSummary(level));
        Console.WriteLine(CareerTotal(played));
        return (int)played[^1].Result.Outcome;
    }

    private static string CareerSummary(CareerLevel level) =>
        level.Completed ? $"{Summary(level.Level, level.Result)} It paid {level.CashAfter - level.CashBefore} ({level.Takings.PaidRiders} riders, {level.Takings.FuelStops} fuel stops, {level.Takings.ClothesBought} clothes bought, reward {level.Reward})." : Summary(level.Level, level.Result);

    private static string CareerTotal(IReadOnlyList<CareerLevel> played) =>
        $"Career: {played.Count(l => l.Completed)} of {played.Count} levels completed, levels 1 to {played[^1].UnlockedAfter + 1} open, cash {played[0].CashBefore} to {played[^1].CashAfter}.";

    private static string Summary(int level, AutopilotResult result) => result.Outcome switch
    {
        AutopilotOutcome.Completed => $"Level {level + 1} completed in {result.Seconds:0} s, fuel left {result.FuelLeft:0.00}.",
        AutopilotOutcome.Failed => $"Level {level + 1} failed: {result.FailCause} (after {result.Seconds:0} s, fuel left {result.FuelLeft:0.00})",
        _ => $"The autopilot gave up on level {level + 1} after {result.Seconds:0} s, at step {result.Step} ({result.StepName}), fuel left {result.FuelLeft:0.00}.",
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
        using var presentation = new Presentation(WindowOptionsFor(options, dataFolder), OpenStats(options));
        presentation.Driver.Attach(runtime);
        if (options.Screenshot is not null)
        {
            presentation.Window.ScheduleScreenshot(Path.GetFullPath(options.Screenshot), options.ScreenshotAt);
            presentation.Window.ScreenshotTaken += _ => Application.Quit();
        }
        while (presentation.Window.Step(options.FixedDt))
            if (options.Seconds is { } seconds && Time.UnscaledTime >= seconds) break;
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

    /// <summary>The console gets the first line of each warning and error; the stack traces stay in the log file.</summary>
    private static void ConsoleSink(LogEntry entry)
    {
        if (entry.Level != LogLevel.Info) Console.Error.WriteLine($"{entry.Level.ToString().ToLowerInvariant()}: {FirstLine(entry.Message)}");
    }

    private static string FirstLine(string text) => text.Split('\n', 2)[0].TrimEnd('\r');
}
