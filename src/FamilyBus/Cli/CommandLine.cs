/*
 * Declares the program's options, reads their values from a parse result and checks them against
 * each other. Build puts the static Option objects into the root command, and Read uses the same
 * objects as keys, so the result it is given must come from parsing with that command. Read stops
 * at the first problem: a parse error, then the window size, then the ad fill, then the rules in
 * Check. A caller must look at Error first, because when Check objects the options are returned
 * along with it.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using FamilyBus.AdNetworks;
using FamilyBus.Engine.Raylib.Window;
using FamilyBus.Game;
using FamilyBus.Game.Scenes;

namespace FamilyBus.Cli;

/// <summary>The program's options: parsing, checking and the help text.</summary>
public static class CommandLine
{
    public const int BadOptions = 2;

    /// <summary>The shortest frame --fixed-dt may ask for, so a day of --seconds still counts its frames in an int.</summary>
    public const float MinFrameSeconds = 0.0001f;

    private static readonly Option<string?> DataDir = new("--data-dir") { Description = "Folder of the save data (default: $XDG_DATA_HOME/FamilyBus or ~/.local/share/FamilyBus)", HelpName = "DIR" };
    private static readonly Option<string?> Scene = new("--scene") { Description = "Start in this scene instead of the first one", HelpName = "NAME" };
    /// <summary>
    /// Nullable, like the other numbers, so that an option left out differs from a zero: --level 0
    /// is a real choice, and --frames 0 can be refused while no --frames passes.
    /// </summary>
    private static readonly Option<int?> Level = NumberOptions.Whole("--level", "Play level N straight away, locked or not; levels count from 0, so level 0 is \"Level 1\" on screen");
    private static readonly Option<bool> Headless = new("--headless") { Description = "Run without a window; needs --frames or --seconds" };
    private static readonly Option<int?> Frames = NumberOptions.Whole("--frames", "With --headless: run this many frames, then exit");
    private static readonly Option<float?> Seconds = NumberOptions.Seconds("--seconds", "Run this many seconds, then exit: game time with --headless, the window's real time without");
    private static readonly Option<float?> FixedDt = NumberOptions.Seconds("--fixed-dt", "Seconds each frame covers, instead of the real frame time");
    /// <summary>
    /// With a frame time of 0.02 s and a jitter of 0.5, frames last from 0.01 to 0.03 s.
    /// </summary>
    private static readonly Option<float?> DtJitter = NumberOptions.Fraction("--dt-jitter", "With --autoplay or --script: let each frame's length stray from the frame time by up to this fraction of it (0 to 0.9), seeded by --seed, as a window's frames do");
    private static readonly Option<int?> Seed = NumberOptions.Whole("--seed", "Seed of the random numbers, for repeatable runs");
    private static readonly Option<bool> ResetProgress = new("--reset-progress") { Description = "Clear the saved progress without asking, then exit" };

    private static readonly Option<string?> Size = new("--size") { Description = "Window size in pixels (default 1280x720)", HelpName = "WxH" };
    private static readonly Option<bool> Fullscreen = new("--fullscreen") { Description = "Start in full screen (F11 switches)" };
    private static readonly Option<string?> Screenshot = new("--screenshot") { Description = "Write a screenshot of the window to FILE, then exit", HelpName = "FILE" };
    /// <summary>
    /// Stays null when left out; Read fills in the 1 second.
    /// </summary>
    private static readonly Option<float?> ScreenshotAt = NumberOptions.Seconds("--screenshot-at", "With --screenshot: seconds after the start to take it (default 1)");
    private static readonly Option<string?> Stats = new("--stats") { Description = "In a window: write one CSV row of frame statistics a second to FILE (frame time p50/p95, draw calls, triangles, physics and script time); F3 shows them on screen", HelpName = "FILE" };
    private static readonly Option<bool> Guided = new("--guided") { Description = "With --autoplay and --level: play by the HUD's guidance alone (the step label, the marker, the minimap), as a person would" };
    private static readonly Option<bool> Autoplay = new("--autoplay") { Description = "Let the autopilot play the --level given, or without one the bus levels through the menus from the newest open one; exit 0 when the last level played completes, 3 when it fails, 4 when it runs out of time" };
    /// <summary>
    /// Kept as text because it takes either a word or a number; ReadAdFill sorts them out.
    /// </summary>
    private static readonly Option<string?> AdFill = new("--ad-fill") { Description = "How the offline ad networks fill their ads: now (at once, always), never, or a number of seconds (always, after that long); default from content/settings.yaml", HelpName = "now|never|S" };
    private static readonly Option<string?> Script = new("--script") { Description = "Run the steps of FILE against the game; exit 4 when a step fails", HelpName = "FILE" };

    public static RootCommand Build()
    {
        var root = new RootCommand("FamilyBus: drive the city bus, take the family shopping, and work through the levels.");
        // The parser knows only the options in this list. A new one needs its field, a place here,
        // a line in Read and, if it has limits or excludes others, a rule in Check.
        foreach (var option in new Option[] { DataDir, Scene, Level, Headless, Frames, Seconds, FixedDt, DtJitter, Seed, ResetProgress, Size, Fullscreen, Screenshot, ScreenshotAt, Stats, AdFill, Script, Autoplay, Guided })
            root.Options.Add(option);
        return root;
    }

    /// <summary>Reads the options; on a problem returns one line saying what is wrong.</summary>
    public static (ProgramOptions? Options, string? Error) Read(ParseResult result)
    {
        // Parse errors end the read before any value is fetched, and only the first is shown.
        if (result.Errors.Count > 0) return (null, result.Errors[0].Message);
        (int, int)? size = null;
        if (result.GetValue(Size) is { } sizeText)
        {
            // ParseSize reports bad text by throwing; the message is turned into the same one-line
            // error as the other problems, with the option's name in front. Without --size the
            // value stays null.
            try
            {
                size = WindowOptions.ParseSize(sizeText);
            }
            catch (FormatException e)
            {
                return (null, $"--size: {e.Message}");
            }
        }
        var fill = ReadAdFill(result.GetValue(AdFill));
        if (fill.Error is not null) return (null, fill.Error);
        // The whole record is filled before any rule is checked, since many rules compare two or
        // more options.
        var options = new ProgramOptions
        {
            DataDir = result.GetValue(DataDir),
            Scene = result.GetValue(Scene),
            Level = result.GetValue(Level),
            Headless = result.GetValue(Headless),
            Frames = result.GetValue(Frames),
            Seconds = result.GetValue(Seconds),
            FixedDt = result.GetValue(FixedDt),
            DtJitter = result.GetValue(DtJitter),
            Seed = result.GetValue(Seed),
            ResetProgress = result.GetValue(ResetProgress),
            Size = size,
            Fullscreen = result.GetValue(Fullscreen),
            Screenshot = result.GetValue(Screenshot),
            ScreenshotAt = result.GetValue(ScreenshotAt) ?? 1f,
            Stats = result.GetValue(Stats),
            Script = result.GetValue(Script),
            Autoplay = result.GetValue(Autoplay),
            Guided = result.GetValue(Guided),
            AdFill = fill.Fill,
        };
        // On success the error is null. On a broken rule both halves are set, so non-null options
        // alone do not mean that they are valid.
        return (options, Check(options));
    }

    /// <summary>
    /// No option gives a null fill and no error, which leaves the choice to the settings. The words
    /// must match exactly, so "Now" is refused. Numbers are read in the invariant culture, so "1.5"
    /// means the same on any machine, and "1e2" is 100; NaN fails the range test and ends in the
    /// error. The type's name is written in full because the option field AdFill hides it.
    /// </summary>
    private static (AdFill? Fill, string? Error) ReadAdFill(string? text) => text switch
    {
        null => (null, null),
        "now" => (FamilyBus.AdNetworks.AdFill.AtOnce, null),
        "never" => (FamilyBus.AdNetworks.AdFill.Never, null),
        _ when float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var s) && s is >= 0 and <= 600
            => (FamilyBus.AdNetworks.AdFill.After(s), null),
        _ => (null, $"--ad-fill must be now, never or a number of seconds from 0 to 600, not \"{text}\""),
    };

    /// <summary>
    /// Returns the first broken rule in this order, or null when all hold, so with several mistakes
    /// the user sees one at a time. Patterns such as "is &lt;= 0" are false for null, so the range
    /// rules pass over options that were not given.
    /// </summary>
    private static string? Check(ProgramOptions o)
    {
        if (o.Frames is <= 0) return "--frames must be a positive number of frames";
        if (o.Seconds is <= 0) return "--seconds must be a positive number of seconds";
        // At the smallest frame a day takes 86,400 / 0.0001 = 864 million frames, which fits an
        // int's 2,147 million.
        if (o.FixedDt is < MinFrameSeconds or > 1) return $"--fixed-dt must be between {MinFrameSeconds} and 1 second";
        if (o.DtJitter is < 0f or > 0.9f) return "--dt-jitter must be a fraction from 0 to 0.9";
        if (o.DtJitter is not null && !o.Autoplay && o.Script is null) return "--dt-jitter varies the frames of an --autoplay or --script run";
        if (o.Frames is not null && o.Seconds is not null) return "give either --frames or --seconds, not both";
        // This comes before the rules on --script and --autoplay, so --frames in a window gets
        // this message even when one of them is given too.
        if (o.Frames is not null && !o.Headless) return "--frames needs --headless; a window runs for --seconds S";
        if (o.Guided && (!o.Autoplay || o.Level is null)) return "--guided plays one level: give it with --autoplay and --level N";
        if (o.Autoplay && o.Script is not null) return "give either --autoplay or --script, not both";
        if (o.Autoplay && (o.Frames is not null || o.Seconds is not null)) return "the autopilot decides how long it runs: leave out --frames and --seconds";
        // Without a window nobody can close the program, so something must end it: a frame count,
        // a time, a script, the autopilot, or the reset, which exits by itself.
        if (o.Headless && o.Frames is null && o.Seconds is null && !o.ResetProgress && o.Script is null && !o.Autoplay)
            return "--headless needs --frames N or --seconds S to know when to stop";
        if (o.Headless && o.Screenshot is not null) return "--screenshot needs a window: leave out --headless";
        if (o.Headless && o.Stats is not null) return "--stats measures drawn frames and needs a window: leave out --headless";
        if (o.Stats is { Length: 0 }) return "--stats needs a file name";
        if (o.ScreenshotAt < 0) return "--screenshot-at must not be negative";
        // Checked here so that a mistyped name is reported as a bad option, before the game
        // starts.
        if (o.Script is not null && !File.Exists(o.Script)) return $"the script {o.Script} does not exist";
        if (o.Script is not null && (o.Frames is not null || o.Seconds is not null)) return "a --script decides how long it runs: leave out --frames and --seconds";
        // Both ends are allowed: 0 is the first level and LastLevel itself can be played.
        if (o.Level is < 0 or > GameBoot.LastLevel) return $"--level must be a level from 0 to {GameBoot.LastLevel}";
        if (o.DataDir is { Length: 0 }) return "--data-dir needs a folder";
        // Scene names are compared with case, so the message lists the exact spellings.
        if (o.Scene is not null && !GameScenes.Names.Contains(o.Scene, StringComparer.Ordinal))
            return $"there is no scene \"{o.Scene}\"; the scenes are {string.Join(", ", GameScenes.Names)}";
        return null;
    }
}
