/*
 * Tests the main menu's navigation and its side buttons: the screen history behind BACK, the back
 * keys, keyboard focus, sound settings, quitting and outside pages. Each case starts its own
 * headless game at the main menu, acts by click or key, and reads the result from the visible
 * texts, the menu controller's history and the stored preferences. Sounds are checked with a
 * listener that counts clicks, and opened pages through the game's recorded addresses, so no
 * browser is needed.
 */
using FamilyBus.Engine;
using FamilyBus.Engine.UI;
using FamilyBus.Game.Audio;
using FamilyBus.Game.Shell;
using FamilyBus.Automation;

namespace FamilyBus.Game.Tests.Shell;

public sealed class MainMenuTests : IDisposable
{
    private readonly GameHost game = MenuSteps.StartAtMainMenu();

    public void Dispose() => game.Dispose();

    private static MainUIController Menu => MenuSteps.Menu;

    [Fact]
    public void BackWalksTheScreenHistoryAndEndsAtTheQuitQuestion()
    {
        Assert.Equal(["MainMenu"], Menu.LastVisitScreens);
        game.Click("PLAY");
        game.WaitFor("CHOOSE A LEVEL");
        game.Click("Cash");
        game.WaitFor("CASH STORE");
        Assert.Equal(["MainMenu", "LevelSelection", "CashStore"], Menu.LastVisitScreens);

        // Changed while the cash store is open over the level list, so button 3 can only appear if
        // going back rebuilds the list from the stored value. Index 2 is level 3.
        PlayerPrefs.SetInt("unlockedMissions", 2);
        game.Click("BACK");
        game.WaitFor("CHOOSE A LEVEL");
        Assert.NotNull(UiSystem.FindButton(game.Runtime, "3"));   // refreshed on the way back
        Assert.Equal("", Menu.LastMenu);

        game.Click("Cash");                                        // the screen just left opens again at once
        game.WaitFor("CASH STORE");
        game.Click("BACK");
        game.Click("BACK");
        game.WaitFor("FAMILY BUS");
        Assert.Equal(["MainMenu"], Menu.LastVisitScreens);

        // With only MainMenu left in the history, Esc raises the quit question over the menu
        // instead of going back. The question is not added to the history, and a second Esc takes
        // it away.
        game.Press(Key.Escape);
        game.WaitFor("LEAVING ALREADY?");
        Assert.True(game.Shows("FAMILY BUS"));
        game.Press(Key.Escape);
        Assert.False(game.Shows("LEAVING ALREADY?"));
        Assert.Equal(["MainMenu"], Menu.LastVisitScreens);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.PadEast)]
    [InlineData(Key.PadBack)]
    public void TheBackKeysGoBackAScreen(Key key)
    {
        game.Click("PLAY");
        game.WaitFor("CHOOSE A LEVEL");
        game.Press(key);
        game.WaitFor("FAMILY BUS");
        Assert.False(game.Shows("CHOOSE A LEVEL"));
    }

    [Fact]
    public void OpeningTheShownScreenAgainDoesNothingNotEvenTheClick()
    {
        var ear = new MenuSteps.ClickEar(game);
        game.Click("PLAY");
        Assert.Equal(1, ear.NewClicks());

        // Calls the controller directly with the screen that is already showing. Neither a click
        // sound nor a second history entry may come of it; a doubled entry would make BACK appear
        // to do nothing once.
        Menu.OpenMenu("LevelSelection");
        game.Step();

        Assert.Equal(0, ear.NewClicks());
        Assert.Equal(["MainMenu", "LevelSelection"], Menu.LastVisitScreens);
    }

    [Fact]
    public void TheKeyboardReachesPlayAndWorksIt()
    {
        // Tabs until PLAY has the focus, at most 20 times so that a broken focus order cannot hang
        // the test. The cast gives null when nothing, or something other than a button, is
        // focused; the assert after the loop catches running out of presses.
        for (var i = 0; i < 20 && (UiSystem.Of(game.Runtime).Focused as Button)?.Label != "PLAY"; i++) game.Press(Key.Tab);
        Assert.Equal("PLAY", (UiSystem.Of(game.Runtime).Focused as Button)?.Label);
        game.Press(Key.Enter);
        game.WaitFor("CHOOSE A LEVEL");
    }

    [Fact]
    public void TheMusicAndSoundTogglesStoreBothKeysAndSwitchAtOnce()
    {
        var sound = SoundController.Instance!;
        game.Click("SETTINGS");
        game.WaitFor("MUSIC");

        game.Click("MUSIC");
        // The stored value is 1 for off and 0 for on. Keys are case-sensitive, so music and Music
        // are two entries that must change together.
        Assert.Equal((1, 1), (PlayerPrefs.GetInt("music"), PlayerPrefs.GetInt("Music")));
        Assert.False(sound.audioSource!.IsPlaying);
        Assert.Same(Menu.onOffSprite[1], Menu.Music.Sprite);
        game.Click("MUSIC");
        Assert.Equal((0, 0), (PlayerPrefs.GetInt("music"), PlayerPrefs.GetInt("Music")));
        Assert.True(sound.audioSource.IsPlaying);

        // Starts listening before the sound is switched off, so the zero below covers both the
        // SOUND click itself and the CLOSE after it.
        var ear = new MenuSteps.ClickEar(game);
        game.Click("SOUND");
        Assert.Equal((1, 1), (PlayerPrefs.GetInt("sound"), PlayerPrefs.GetInt("Sound")));
        Assert.Same(Menu.onOffSprite[3], Menu.Sound.Sprite);
        game.Click("CLOSE");
        Assert.False(game.Shows("MUSIC"));
        Assert.Equal(0, ear.NewClicks());
    }

    [Fact]
    public void TheSettingsShowTheStoredSettingsWhenTheMenuOpens()
    {
        // Stored before the restart, so the new menu must pick it up from the preferences. Only
        // music is turned off: its button shows picture 1 (off), while sound keeps picture 2 (on).
        SoundManager.setMusic(1);
        game.Restart();
        game.WaitFor("PLAY");
        Assert.Same(Menu.onOffSprite[1], Menu.Music.Sprite);
        Assert.Same(Menu.onOffSprite[2], Menu.Sound.Sprite);
    }

    [Fact]
    public void QuitAsksFirstAndNoKeepsPlaying()
    {
        game.Click("QUIT");
        game.WaitFor("LEAVING ALREADY?");
        game.Click("NO");
        Assert.False(game.Shows("LEAVING ALREADY?"));
        Assert.False(Application.IsQuitting);

        game.Click("QUIT");
        game.Click("YES");
        Assert.True(Application.IsQuitting);
    }

    [Theory]
    [InlineData("RATE US", "https://play.google.com/store/apps/details?id=com.familybus.game")]
    [InlineData("MORE GAMES", "https://play.google.com/store/apps/developer?id=FamilyBus+Games")]
    public void OutsidePagesOpenInTheBrowserAndLeaveTheMenuAsItWas(string button, string address)
    {
        game.Click(button);
        Assert.Equal([address], game.Urls.Opened);
        Assert.Equal("MainMenu", Menu.LastMenu);
        // A second click must open the page again; the list of opened addresses grows by one with
        // each click.
        game.Click(button);
        Assert.Equal(2, game.Urls.Opened.Count);
    }

    [Fact]
    public void PrivacyPolicyOpensTheShippedPage()
    {
        game.Click("PRIVACY POLICY");
        var opened = Assert.Single(game.Urls.Opened);
        Assert.EndsWith("/content/privacy.html", opened);
    }
}
