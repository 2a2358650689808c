/*
 * Follows the privacy notice from first start to acceptance, through the texts on screen and the
 * PrivacyPolicy value in the stored preferences. Most tests drive the shared headless game: they
 * click or write a preference, restart or step, then look at both the screen and the store. The
 * write-order test instead boots a second run on a recording store, since the order of writes
 * cannot be read from the final values.
 */
using FamilyBus.Engine;
using FamilyBus.Engine.Storage;
using FamilyBus.Game.Shell;
using FamilyBus.Automation;

namespace FamilyBus.Game.Tests.Shell;

public sealed class ConsentGateTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a preference stored by one
    /// case does not reach the next.
    /// </summary>
    private readonly GameHost game = GameHost.StartHeadless();

    public void Dispose() => game.Dispose();

    [Fact]
    public void TheNoticeShowsUntilAcceptedOnceAndLaterStartsSkipIt()
    {
        game.WaitFor("YOUR PRIVACY");
        Assert.Equal("consentRequired", PlayerPrefs.GetString("PrivacyPolicy"));

        game.Click("ACCEPT");
        game.WaitFor("FAMILY BUS");
        Assert.Equal("MainMenuUI", SceneManager.ActiveScene!.Name);
        Assert.Equal("Consented", PlayerPrefs.GetString("PrivacyPolicy"));

        // The restart keeps the stored preferences, so the accepted answer is what lets this start
        // go straight to the menu.
        game.Restart();
        game.WaitFor("FAMILY BUS");
        Assert.False(game.Shows("YOUR PRIVACY"));
        Assert.Equal("Consented", PlayerPrefs.GetString("PrivacyPolicy"));
    }

    [Theory]
    [InlineData("consented")]
    [InlineData("CONSENTED")]
    [InlineData("Consented ")]
    [InlineData("")]
    public void AnyOtherAnswerShowsTheNoticeAgain(string stored)
    {
        // Overwrites the stored answer before the restart, because the gate decides at start. The
        // match is exact: other casing or one trailing space brings the notice back.
        PlayerPrefs.SetString("PrivacyPolicy", stored);
        game.Restart();
        game.Step(3);
        Assert.True(game.Shows("YOUR PRIVACY"), game.Describe());
        Assert.Equal("Consent", SceneManager.ActiveScene!.Name);
        // Showing the notice again must leave the odd value as it was, not replace it with
        // consentRequired.
        Assert.Equal(stored, PlayerPrefs.GetString("PrivacyPolicy"));
    }

    [Fact]
    public void TheGateWritesItsAnswerBeforeTheServicesGrantAnything()
    {
        var store = new WriteRecorder();
        using var run = GameBoot.Start(new RuntimeOptions { Prefs = store, Seed = 1 });
        // The list holds one entry per write, in order, so this also fails if a key is written
        // twice. PrivacyPolicy has to come first, ahead of the coins and weapons a new player is
        // given.
        Assert.Equal(
            [
                "PrivacyPolicy", "TotalCoins", "TotalXP", "SetInitialCurrency", "UpdateReferenceSet", "unlockedMissions",
                "Car1", "Pistol", "Shotgun", "Rifle", "Sniper", "Launcher", "totalGrenades", "SetWeaponsRef",
            ],
            store.Written);
    }

    /// <summary>
    /// Passes every call on to a memory store and notes the key of each Set, so the boot reads back
    /// its own writes as usual. Reads and DeleteAll leave no entry.
    /// </summary>
    private sealed class WriteRecorder : IPrefsStore
    {
        private readonly MemoryPrefsStore inner = new();

        public List<string> Written { get; } = [];

        public bool TryGet(string key, out PrefValue value) => inner.TryGet(key, out value);

        public void Set(string key, PrefValue value)
        {
            Written.Add(key);
            inner.Set(key, value);
        }

        public void DeleteAll() => inner.DeleteAll();

        public IReadOnlyDictionary<string, PrefValue> Snapshot() => inner.Snapshot();

        public void Dispose() => inner.Dispose();
    }

    [Fact]
    public void ReadOpensTheShippedPrivacyPageAndKeepsTheNotice()
    {
        game.WaitFor("READ");
        game.Click("READ");

        var opened = Assert.Single(game.Urls.Opened);
        Assert.StartsWith("file://", opened);
        Assert.EndsWith("/content/privacy.html", opened);
        Assert.True(File.Exists(new Uri(opened).LocalPath));
        Assert.True(game.Shows("YOUR PRIVACY"));
        Assert.Equal("consentRequired", PlayerPrefs.GetString("PrivacyPolicy"));
    }

    [Fact]
    public void TheMenusShowWhyProgressCannotBeSaved()
    {
        game.Runtime.Services.Notice = "Progress cannot be saved: the data folder is read-only.";
        game.AcceptNoticeToMainMenu();
        Assert.True(game.Shows("Progress cannot be saved: the data folder is read-only."));

        game.Runtime.Services.Notice = null;
        // Loads the menu again, so the check looks at a menu built after the notice was cleared.
        SceneManager.LoadScene("MainMenuUI");
        game.Step(3);
        Assert.DoesNotContain(game.VisibleTexts, t => t.StartsWith("Progress cannot", StringComparison.Ordinal));
    }
}
