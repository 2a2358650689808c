using System.CommandLine;
using System.CommandLine.Parsing;

namespace FamilyBus.Cli;

/// <summary>The program's options: parsing, checking and the help text.</summary>
public static class CommandLine
{
    public const int BadOptions = 2;

    private static readonly Option<string?> DataDir = new("--data-dir") { Description = "Folder of the save data (default: $XDG_DATA_HOME/FamilyBus or ~/.local/share/FamilyBus)", HelpName = "DIR" };
    private static readonly Option<string?> Scene = new("--scene") { Description = "Start in this scene instead of the first one", HelpName = "NAME" };
    private static readonly Option<bool> Headless = new("--headless") { Description = "Run without a window; needs --frames or --seconds" };
    private static readonly Option<int?> Frames = new("--frames") { Description = "With --headless: run this many frames, then exit", HelpName = "N" };
    private static readonly Option<float?> Seconds = new("--seconds") { Description = "With --headless: run this many seconds of game time, then exit", HelpName = "S" };
    private static readonly Option<float?> FixedDt = new("--fixed-dt") { Description = "Seconds each frame covers, instead of the real frame time", HelpName = "S" };
    private static readonly Option<int?> Seed = new("--seed") { Description = "Seed of the random numbers, for repeatable runs", HelpName = "N" };
    private static readonly Option<bool> ResetProgress = new("--reset-progress") { Description = "Clear the saved progress without asking, then exit" };

    public static RootCommand Build()
    {
        var root = new RootCommand("FamilyBus: drive the city bus, take the family shopping, and work through the levels.");
        foreach (var option in new Option[] { DataDir, Scene, Headless, Frames, Seconds, FixedDt, Seed, ResetProgress }) root.Options.Add(option);
        return root;
    }

    /// <summary>Reads the options; on a problem returns one line saying what is wrong.</summary>
    public static (ProgramOptions? Options, string? Error) Read(ParseResult result)
    {
        if (result.Errors.Count > 0) return (null, result.Errors[0].Message);
        var options = new ProgramOptions
        {
            DataDir = result.GetValue(DataDir),
            Scene = result.GetValue(Scene),
            Headless = result.GetValue(Headless),
            Frames = result.GetValue(Frames),
            Seconds = result.GetValue(Seconds),
            FixedDt = result.GetValue(FixedDt),
            Seed = result.GetValue(Seed),
            ResetProgress = result.GetValue(ResetProgress),
        };
        return (options, Check(options));
    }

    private static string? Check(ProgramOptions o)
    {
        if (o.Frames is <= 0) return "--frames must be a positive number of frames";
        if (o.Seconds is <= 0) return "--seconds must be a positive number of seconds";
        if (o.FixedDt is <= 0 or > 1) return "--fixed-dt must be between 0 and 1 second";
        if (o.Frames is not null && o.Seconds is not null) return "give either --frames or --seconds, not both";
        if ((o.Frames is not null || o.Seconds is not null) && !o.Headless) return "--frames and --seconds need --headless";
        if (o.Headless && o.Frames is null && o.Seconds is null && !o.ResetProgress) return "--headless needs --frames N or --seconds S to know when to stop";
        if (o.DataDir is { Length: 0 }) return "--data-dir needs a folder";
        return null;
    }
}
