/*
 * Starts the built program as a separate process with bad options, faulty scripts, damaged files
 * or no usable display, and checks its exit code, its error output and mostly its log. The Run
 * helper turns a mode name into the arguments for a plain, scripted or autoplay run, and OneLine
 * holds the error output to a single line free of exception text. A class fixture supplies one
 * damaged copy of the program, shared by the tests because copying is slow, while each test case
 * has its own work folder.
 */
namespace FamilyBus.Game.Tests.Program;

/// <summary>A copy of the program whose first level file is damaged, made once for the table.</summary>
public sealed class DamagedContentProgram : IDisposable
{
    public DamagedContentProgram()
    {
        // Folder is already set here, since property initializers run before the constructor's
        // body.
        ProgramProcess.CopyOfBuilt(Folder);
        var level = Path.Combine(Folder, "content", "levels", "level-00.yaml");
        // The opening bracket starts a YAML list that is never closed, so the file no longer
        // parses. The leading line break ties the match to a key at the start of a line and leaves
        // indented clock keys alone.
        File.WriteAllText(level, File.ReadAllText(level).Replace("\nclock: ", "\nclock: ["));
    }

    public string Folder { get; } = Directory.CreateTempSubdirectory("familybus-damaged-app-").FullName;

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}

/// <summary>
/// Each way an unkind or unlucky start can go wrong, in each way the program runs: one line on the console naming the
/// problem and no stack trace, exit code 2 for what was asked wrongly and 1 for a run that failed, and the log kept.
/// </summary>
public sealed class ProgramFaultTests(DamagedContentProgram damaged) : IClassFixture<DamagedContentProgram>, IDisposable
{
    /// <summary>
    /// Constants, because attribute arguments such as those of InlineData must be known at compile
    /// time.
    /// </summary>
    public const string Plain = "plain", Script = "script", Autoplay = "autoplay";

    private readonly string work = Directory.CreateTempSubdirectory("familybus-faults-").FullName;

    public void Dispose() => Directory.Delete(work, recursive: true);

    /// <summary>
    /// Left uncreated on purpose: some tests let the program make it, others first put a damaged
    /// store or a plain file there.
    /// </summary>
    private string DataDir => Path.Combine(work, "data");

    private string LogPath => Path.Combine(DataDir, LogFile.FileName);

    public static TheoryData<string, string, string[]> BadOptions()
    {
        // Each row holds the expected message first and then the arguments that provoke it.
        string[][] faults =
        [
            ["--fixed-dt needs a number of seconds, such as 1.5, not \"NaN\"", "--fixed-dt", "NaN"],
            ["--seconds needs a number of seconds, such as 1.5, not \"Infinity\"", "--seconds", "Infinity"],
            ["--seconds needs a number of seconds, such as 1.5, not \"NaN\"", "--seconds", "NaN"],
            ["--screenshot-at must be at most 86400 seconds", "--screenshot-at", "1e30"],
            ["should be from 320x240 to 7680x4320", "--size", "100000x100000"],
            ["should be from 320x240 to 7680x4320", "--size", "2147483647x2147483647"],
            ["there is no scene \"Nope\"; the scenes are Consent, MainMenuUI", "--scene", "Nope"],
            ["--level needs a whole number, not \"two\"", "--level", "two"],
            ["--seed needs a whole number, not \"99999999999\"", "--seed", "99999999999"],
        ];
        var data = new TheoryData<string, string, string[]>();
        // Crosses the 3 modes with the 9 faults into 27 cases; fault[0] becomes the message and
        // fault[1..] the arguments.
        foreach (var mode in new[] { Plain, Script, Autoplay })
            foreach (var fault in faults)
                data.Add(mode, fault[0], fault[1..]);
        return data;
    }

    [Theory]
    [MemberData(nameof(BadOptions))]
    public void ABadOptionIsOneLineAndExitCode2(string mode, string message, string[] fault)
    {
        var outcome = Run(ProgramProcess.BuiltFolder, mode, fault);

        Assert.Equal(2, outcome.ExitCode);
        Assert.Contains(message, OneLine(outcome));
    }

    [Theory]
    [InlineData("key W hold 5", "faulty.fbs:2: key needs a key name and, optionally, seconds to hold it")]
    [InlineData("frobnicate 3", "faulty.fbs:2: expected one of click, key, wait")]
    [InlineData("wait-until-text \"ACCEPT 5", "faulty.fbs:2: a quoted text is not closed")]
    [InlineData("click \"ACCEPT", "faulty.fbs:2: a quoted text is not closed")]
    public void ABadScriptLineIsOneLineAndExitCode2(string line, string message)
    {
        var script = Path.Combine(work, "faulty.fbs");
        File.WriteAllText(script, $"wait 0.1\n{line}\n");

        var outcome = ProgramProcess.Run(ProgramProcess.BuiltFolder, null, "--headless", "--script", script, "--data-dir", DataDir);

        Assert.Equal(2, outcome.ExitCode);
        Assert.Contains(message, OneLine(outcome));
        Assert.True(File.Exists(LogPath), "the log is written");
    }

    [Theory]
    [InlineData(Plain)]
    [InlineData(Script)]
    [InlineData(Autoplay)]
    public void ADamagedContentFileStopsTheRunWithItsFileAndLine(string mode)
    {
        // Level 0 is the damaged one. Naming it here also keeps Run from adding a second --level
        // in autoplay mode.
        var outcome = Run(damaged.Folder, mode, "--level", "0");

        Assert.Equal(1, outcome.ExitCode);
        var line = OneLine(outcome);
        Assert.Contains("level-00.yaml:3", line);
        Assert.Contains($"(details in {LogPath})", line);
        Assert.Contains("level-00.yaml:3", File.ReadAllText(LogPath));
    }

    [Theory]
    [InlineData(Plain)]
    [InlineData(Script)]
    public void ADamagedStoreIsMovedAsideAndTheLogAndConsoleSaySo(string mode)
    {
        Directory.CreateDirectory(DataDir);
        // A run of x characters lacks the header that every SQLite database starts with, so the
        // file cannot be opened as one.
        File.WriteAllText(Path.Combine(DataDir, "prefs.db"), new string('x', 4096));

        var outcome = Run(ProgramProcess.BuiltFolder, mode);

        // A damaged store does not fail the run: the message is printed, yet the exit code stays
        // 0.
        Assert.Equal(0, outcome.ExitCode);
        Assert.Contains("started a fresh store", OneLine(outcome));
        Assert.Contains("started a fresh store", File.ReadAllText(LogPath));
    }

    [Theory]
    [InlineData(Plain)]
    [InlineData(Script)]
    public void AFileWhereTheDataFolderShouldBeRunsWithoutSavingAndExits1(string mode)
    {
        Directory.CreateDirectory(work);
        // A plain file now occupies the data folder's path, so no log can be written inside it and
        // only the console is checked.
        File.WriteAllText(DataDir, "not a folder");

        var outcome = Run(ProgramProcess.BuiltFolder, mode);

        Assert.Equal(1, outcome.ExitCode);
        Assert.DoesNotContain("   at ", outcome.Errors);
        // More than one line is allowed here, so OneLine is not used. This check is needed because
        // Assert.All passes on an empty list.
        Assert.NotEmpty(outcome.ErrorLines);
        Assert.All(outcome.ErrorLines, line => Assert.Contains($"{DataDir} is a file, not a folder", line));
    }

    [Theory]
    [InlineData(Plain)]
    [InlineData(Script)]
    [InlineData(Autoplay)]
    public void OnlyAWaylandDisplayIsOneLineAndExitCode1(string mode)
    {
        // Builds its own arguments instead of calling Run, which adds --headless; a headless run
        // would not need the display this test takes away.
        string[] args = mode switch
        {
            Plain => [],
            Script => ["--script", WriteScript("wait 0.5\n")],
            _ => ["--autoplay", "--level", "0"],
        };
        // A null value makes ProgramProcess.Run remove DISPLAY from the child's environment, so
        // one inherited from the test machine cannot let the program open a window.
        var waylandOnly = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = "wayland-0" };

        var outcome = ProgramProcess.Run(ProgramProcess.BuiltFolder, waylandOnly, [.. args, "--data-dir", DataDir]);

        Assert.Equal(1, outcome.ExitCode);
        Assert.Contains("only a Wayland display (wayland-0) is set", OneLine(outcome));
        Assert.Contains("only a Wayland display", File.ReadAllText(LogPath));
    }

    private ProgramOutcome Run(string app, string mode, params string[] extra)
    {
        // Every mode is given an end: 30 frames, the end of a short script, or the end of the
        // autopilot's level. Autoplay gets level 0 only when the caller names none, so a case such
        // as "--level two" reaches the program with a single --level.
        string[] modeArgs = mode switch
        {
            Plain => ["--headless", "--frames", "30"],
            Script => ["--headless", "--script", WriteScript("wait 0.5\n")],
            _ => extra.Contains("--level") ? ["--headless", "--autoplay"] : ["--headless", "--autoplay", "--level", "0"],
        };
        return ProgramProcess.Run(app, null, [.. modeArgs, "--data-dir", DataDir, .. extra]);
    }

    private string WriteScript(string text)
    {
        var path = Path.Combine(work, "steps.fbs");
        File.WriteAllText(path, text);
        return path;
    }

    private static string OneLine(ProgramOutcome outcome)
    {
        // Single fails on no line as well as on two. ErrorLines has dropped blank lines and
        // trimmed the rest, so the stack trace check below reads the raw Errors, where the spaces
        // before "at" are still present.
        var line = Assert.Single(outcome.ErrorLines);
        Assert.DoesNotContain("   at ", outcome.Errors);
        // Catches .NET exception type names, such as System.IO.IOException, that leak into the
        // message.
        Assert.DoesNotContain("System.", line);
        return line;
    }
}
