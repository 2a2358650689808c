/*
 * Plays two automation scripts one after the other, each in its own headless game, to show that a
 * purchase survives a restart. The games share nothing but the data folder, so what the second one
 * finds must have been saved there by the first.
 */
using FamilyBus.Engine;
using FamilyBus.Automation;
using FamilyBus.Automation.Scripts;

namespace FamilyBus.Game.Tests.WeaponStore;

public sealed class WeaponScriptTests : IDisposable
{
    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("familybus-script-");

    public void Dispose() => data.Delete(recursive: true);

    [Fact]
    public void APistolBoughtOnAFreshStoreIsStillOwnedAndEquippedAfterARestart()
    {
        Assert.Equal((0, ""), Run("weapons.fbs"));
        // The order matters: this script relies on the store that weapons.fbs has just left
        // behind.
        Assert.Equal((0, ""), Run("weapons-again.fbs", () =>
        {
            Assert.Equal(1000, PlayerPrefs.GetInt("TotalCoins"));
            Assert.Equal("Purchase", PlayerPrefs.GetString("Pistol"));
            Assert.Equal("Pistol", PlayerPrefs.GetString("_Equiped"));
            Assert.Equal("NON", PlayerPrefs.GetString("Shotgun"));
        }));
    }

    private (int ExitCode, string Printed) Run(string script, Action? after = null)
    {
        var path = ScriptFiles.Find(script);
        using var game = GameHost.StartHeadless(new GameHostOptions { DataDir = data.FullName });
        var output = new StringWriter();
        var exitCode = new ScriptRunner(game, output).Run(ScriptParser.Parse(File.ReadAllText(path), script));
        // Runs before the using declaration disposes the host, so the checks read PlayerPrefs
        // while the game that loaded them is still up.
        after?.Invoke();
        return (exitCode, output.ToString());
    }
}
