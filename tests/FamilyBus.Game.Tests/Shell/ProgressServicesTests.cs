/*
 * Tests the mission and cash managers through their saved keys: first-start grants, level
 * progress, balance arithmetic, scene reloads and restarts. Most tests write PlayerPrefs directly,
 * call a manager or restart the game, and then compare the saved values. Missions and Cash read
 * the current instance at the time of use, so they follow a restart. The expected balances build
 * on the 2000 granted at the first start.
 */
using FamilyBus.Engine;
using FamilyBus.Game.Shell;
using FamilyBus.Automation;

namespace FamilyBus.Game.Tests.Shell;

public sealed class ProgressServicesTests : IDisposable
{
    private readonly GameHost game = GameHost.StartHeadless();

    public void Dispose() => game.Dispose();

    private static MissionManager Missions => MissionManager.Instance!;

    private static StoreManager Cash => StoreManager.Instance!;

    [Fact]
    public void FreshInstallGrantsStartingCashAndOpensTheFirstLevel()
    {
        game.Step();
        Assert.Equal(2000, Cash.GetTotalCoins());
        // The default of -1 shows that the 0 was really saved and is not just a missing key.
        Assert.Equal(0, PlayerPrefs.GetInt("TotalXP", -1));
        Assert.Equal("Set", PlayerPrefs.GetString("SetInitialCurrency"));
        Assert.Equal("True", PlayerPrefs.GetString("UpdateReferenceSet"));
        Assert.Equal(0, Missions.GetunLockedLevels());
        Assert.Equal(0, Missions.SelectedLevel);
        Assert.Equal("MainMenu", Missions.CurrentMenu);
    }

    [Theory]
    [InlineData(3, 3, 4, 4)]   // the newest level: unlocks and selects the next
    [InlineData(5, 2, 5, 3)]   // an older level: selects the next, unlocks nothing
    [InlineData(9, 9, 9, 9)]   // the last level: nothing changes
    [InlineData(2, 4, 2, 4)]   // a level beyond the unlocked one: nothing changes
    public void SetNextLevelAdvancesProgress(int unlocked, int selected, int unlockedAfter, int selectedAfter)
    {
        PlayerPrefs.SetInt("unlockedMissions", unlocked);
        Missions.SelectedLevel = selected;

        Missions.SetNextLevel();

        Assert.Equal(unlockedAfter, Missions.GetunLockedLevels());
        Assert.Equal(selectedAfter, Missions.SelectedLevel);
        // The reward follows the selection: starting from 3 unlocked and 3 selected, the selection
        // becomes 4 and the reward must be cashReward[4].
        Assert.Equal(Missions.cashReward[selectedAfter], Missions.getReward());
    }

    [Fact]
    public void NegativeBalanceCountsAsZeroOnTheNextSpend()
    {
        // The balance goes 2000 - 1900 = 100, then 100 - 150 = -50. Spending 10 from there counts
        // from 0 and gives -10, not -60. Adding does not round up to 0 first: -10 + 20 = 10, not
        // 20.
        Cash.consumeCoins(Cash.GetTotalCoins() - 100);
        Assert.Equal(100, Cash.GetTotalCoins());
        Cash.consumeCoins(150);
        Assert.Equal(-50, Cash.GetTotalCoins());
        Cash.consumeCoins(10);
        Assert.Equal(-10, Cash.GetTotalCoins());
        Cash.addCoins(20);
        Assert.Equal(10, Cash.GetTotalCoins());
    }

    /// <summary>
    /// The first two sums would overflow an int and change sign, so they stop at the limit. The
    /// third shows there is no floor at 0: 500 - 700 = -200.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 10, 100, int.MaxValue)]
    [InlineData(int.MinValue + 10, -100, int.MinValue)]
    [InlineData(500, -700, -200)]
    public void AddingCashNeverWrapsAround(int balance, int added, int expected)
    {
        PlayerPrefs.SetInt("TotalCoins", balance);
        Cash.addCoins(added);
        Assert.Equal(expected, Cash.GetTotalCoins());
    }

    [Fact]
    public void SpendingANegativeAmountNearTheTopStopsAtTheLargestBalance()
    {
        PlayerPrefs.SetInt("TotalCoins", int.MaxValue - 1);
        // Spending -5 adds 5, which would pass the largest int by 4.
        Cash.consumeCoins(-5);
        Assert.Equal(int.MaxValue, Cash.GetTotalCoins());
    }

    [Fact]
    public void ASecondLoadOfTheSceneKeepsTheSelectionAndGrantsNothingAgain()
    {
        var first = Missions;
        PlayerPrefs.SetInt("unlockedMissions", 5);
        first.SelectedLevel = 2;
        Cash.consumeCoins(500);

        SceneManager.LoadScene("Consent");
        game.Step(2);

        // The first manager must outlive the reload and stay alone. A fresh one would select level
        // 5, the highest unlocked, and lose the 2; a repeated grant would put the 1500 back to
        // 2000.
        Assert.Same(first, MissionManager.Instance);
        Assert.Equal(2, Missions.SelectedLevel);
        Assert.Equal(1500, Cash.GetTotalCoins());
        Assert.Single(EngineObject.FindObjectsOfType<MissionManager>());
        Assert.Single(EngineObject.FindObjectsOfType<StoreManager>());
    }

    [Fact]
    public void AStartAfterAnInterruptedGrantRepeatsIt()
    {
        // The grant writes its marker last: cash without the marker means the grant never finished.
        PlayerPrefs.SetInt("TotalCoins", 7);
        // Clears the markers of the first start, so the restart finds cash without its marker. The
        // grant then sets the balance and does not add to it: 2000, not 2007.
        game.Runtime.Prefs.DeleteAll();
        PlayerPrefs.SetInt("TotalCoins", 7);
        game.Restart();
        Assert.Equal(2000, StoreManager.Instance!.GetTotalCoins());
    }

    [Fact]
    public void UnlockMarkerInAnotherLetterCaseDoesNotCount()
    {
        // The marker must read exactly "True"; with "true" the start counts as a first one, sets
        // the unlocked level back to 0 and writes the marker anew.
        PlayerPrefs.SetString("UpdateReferenceSet", "true");
        PlayerPrefs.SetInt("unlockedMissions", 6);
        game.Restart();
        Assert.Equal(0, MissionManager.Instance!.GetunLockedLevels());
        Assert.Equal("True", PlayerPrefs.GetString("UpdateReferenceSet"));
    }

    [Fact]
    public void RestartKeepsProgressAndSelectsTheHighestUnlockedLevel()
    {
        PlayerPrefs.SetInt("unlockedMissions", 4);
        Cash.addCoins(300);
        game.Restart();
        // The selection comes from the saved unlocked level, and 2000 + 300 shows that the
        // starting cash was not granted again.
        Assert.Equal(4, MissionManager.Instance!.SelectedLevel);
        Assert.Equal(2300, StoreManager.Instance!.GetTotalCoins());
    }
}
