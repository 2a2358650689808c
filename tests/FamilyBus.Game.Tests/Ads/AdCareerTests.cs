/*
 * Plays level 1 from the main menu with the autopilot and follows the ad that comes with its
 * completion. The steps depend on each other: the level must end as completed before the ad can
 * appear, and the ad must be closed before the button to the next level can be clicked.
 */
using FamilyBus.Automation;
using FamilyBus.Automation.Autopilot;
using FamilyBus.Game.Ads.Clients;
using FamilyBus.Game.Gameplay;
using FamilyBus.Game.Tests.Autopilot;
using FamilyBus.Game.Tests.Shell;
using Xunit.Abstractions;

namespace FamilyBus.Game.Tests.Ads;

/// <summary>A career level with the shipped ad settings: the complete dialog brings its ad, the player closes it and goes on.</summary>
public sealed class AdCareerTests(ITestOutputHelper output)
{
    [Fact]
    public void TheLevelCompleteAdShowsClosesAndTheNextLevelStarts()
    {
        using var game = GameHost.StartHeadless(new GameHostOptions { FixedDeltaTime = AutopilotLevelTests.FrameSeconds });
        game.AcceptNoticeToMainMenu();
        game.Click("PLAY");
        game.WaitFor("CHOOSE A LEVEL");
        game.Click("1");
        // Waits for both the gameplay handler and a clickable OK, so that the autopilot starts on
        // a loaded level.
        game.RunUntil(() => GamePlayHandler._instance is not null && game.CanClick("OK"), 30f, "level 1 to load");

        var result = new FamilyBus.Automation.Autopilot.Autopilot(game) { Report = output.WriteLine }.Run();
        Assert.Equal(AutopilotOutcome.Completed, result.Outcome);

        game.RunUntil(() => AdCloser.AdIsUp(game), 1f, "the level-complete ad");
        Assert.True(game.Shows("ADVERTISEMENT"));
        // CanClick fails while something covers the button, which shows that the ad takes the
        // input.
        Assert.False(game.CanClick(CareerRun.NextLabel), "the ad lies over the complete dialog");
        AdCloser.CloseAnyAd(game);
        Assert.False(AdClients.Of(game.Runtime)!.AnyShowing);

        game.Click(CareerRun.NextLabel);
        game.RunUntil(() => game.Shows("Level 2") && game.CanClick("OK"), 30f, "level 2's objective dialog");
    }
}
