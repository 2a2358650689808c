using FamilyBus.Game.Ads.Clients;

namespace FamilyBus.Automation.Autopilot;

/// <summary>
/// Gets an interstitial out of the way as a player does: waits for its close button to appear and clicks it. An ad
/// comes up a frame after the game asks for it, so a caller that has just seen the dialog that asks for one says so
/// and the ad is given those frames.
/// </summary>
public static class AdCloser
{
    public const string CloseLabel = "CLOSE AD";
    private const int FramesForTheAdToShow = 2;
    private const float Patience = 30f;

    public static bool AdIsUp(GameHost game) => AdClients.Of(game.Runtime)?.AnyShowing == true;

    public static void CloseAnyAd(GameHost game, bool justAskedFor = false)
    {
        if (justAskedFor) game.Step(FramesForTheAdToShow);
        while (AdIsUp(game))
        {
            game.RunUntil(() => game.CanClick(CloseLabel) || !AdIsUp(game), Patience, "the ad's close button");
            if (game.CanClick(CloseLabel)) game.Click(CloseLabel);
        }
    }
}
