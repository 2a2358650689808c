/*
 * Runs two menu scripts headless, one after the other, over the same temporary data folder, so the
 * second starts from whatever the first one saved.
 */
using FamilyBus.Engine;
using FamilyBus.Automation;
using FamilyBus.Automation.Scripts;

namespace FamilyBus.Game.Tests.Shell;

public sealed class MenuScriptTests : IDisposable
{
    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("familybus-script-");

    public void Dispose() => data.Delete(recursive: true);

    [Fact]
    public void TheMenuScriptsPassOnAFreshStartAndOnTheNextOne()
    {
        Assert.Equal((0, ""), Run("menus.fbs", game => Assert.True(Application.IsQuitting, "YES quits the game")));
        Assert.Equal((0, ""), Run("menus-again.fbs"));
    }

    /// <summary>
    /// The game is disposed when this returns, so a check on its final state has to go in `after`,
    /// which runs while the game is still alive.
    /// </summary>
    private (int ExitCode, string Printed) Run(string script, Action<GameHost>? after = null)
    {
        var path = ScriptFiles.Find(script);
        using var game = GameHost.StartHeadless(new GameHostOptions { DataDir = data.FullName });
        var output = new StringWriter();
        var exitCode = new ScriptRunner(game, output).Run(ScriptParser.Parse(File.ReadAllText(path), script));
        after?.Invoke(game);
        return (exitCode, output.ToString());
    }
}
