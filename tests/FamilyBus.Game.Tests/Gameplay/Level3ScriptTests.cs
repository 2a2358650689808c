/*
 * Runs the whole program from parsed command-line options, with a driving script for level 3 and a
 * temporary data folder, and expects exit code zero.
 */
using FamilyBus.Cli;

namespace FamilyBus.Game.Tests.Gameplay;

public sealed class Level3ScriptTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("familybus-level-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [Fact]
    public void TheLevelOptionStartsTheLevelAndTheDrivingScriptPasses()
    {
        var (options, error) = CommandLine.Read(CommandLine.Build().Parse(
            ["--headless", "--level", "3", "--script", ScriptFiles.Find("level3.fbs"), "--data-dir", dataDir, "--ad-fill", "never"]));
        Assert.Null(error);
        Assert.Equal(3, options!.Level);

        var output = new StringWriter();
        var console = Console.Out;
        // The captured output becomes the failure message; the console is shared by the process,
        // so finally restores it.
        Console.SetOut(output);
        try
        {
            Assert.True(GameProgram.Run(options) == 0, output.ToString());
        }
        finally
        {
            Console.SetOut(console);
        }
    }
}
