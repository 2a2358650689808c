using FamilyBus.AdNetworks;
using FamilyBus.Automation;
using FamilyBus.Automation.Autopilot;
using FamilyBus.Engine;
using FamilyBus.Engine.Physics;
using FamilyBus.Game.Scenes.GamePlay;
using FamilyBus.Game.Shell;
using FamilyBus.Game.Tests.Gameplay;
using FamilyBus.Game.World;

namespace FamilyBus.Game.Tests.World;

/// <summary>
/// Level 7 on screen, short of cash at the clothes counter (a career that spent its cash in the weapons store): the
/// day cannot go on without the clothes, so the counter's notice offers videos that pay 200 each, and the buy dialog
/// comes up once the balance is above the price.
/// </summary>
public sealed class ClothesCounterCashTests
{
    [Fact]
    public void AShopperShortOfCashWatchesVideosAtTheCounterUntilTheClothesAreOffered()
    {
        using var game = GameHost.StartHeadless(new GameHostOptions { Level = 6, AdFill = AdFill.AtOnce });
        game.WaitFor("OK");
        var atCounter = new FamilyBus.Automation.Autopilot.Autopilot(game).Run(stopWhen: level => level.curLevelObj == 3);
        Assert.True(atCounter.Outcome == AutopilotOutcome.Stopped, $"{atCounter}");
        var store = StoreManager.Instance!;
        store.consumeCoins(store.GetTotalCoins());
        store.addCoins(1300);

        var counter = Play.Level.levelObjective[3].taskObj!.GetComponent<buyClothesTrigger>()!;
        game.WalkInto(counter.GetComponent<Collider>()!);
        game.WaitFor(ShopHud.TooLittleCashText);

        WatchAVideoForCash(game);
        Assert.Equal(1500, store.GetTotalCoins());
        Assert.True(game.Shows(ShopHud.TooLittleCashText), "1500 is still not enough");

        WatchAVideoForCash(game);
        game.WaitFor(ShopHud.BuyLabel, 2f);
        Assert.False(game.Shows(ShopHud.TooLittleCashText));
        game.Click(ShopHud.BuyLabel);
        game.RunUntil(() => Play.Level.curLevelObj == 4, 5f, "the clothes bought");
        Assert.Equal(200, store.GetTotalCoins());
    }

    private static void WatchAVideoForCash(GameHost game)
    {
        game.Click(ShopHud.FreeCashLabel);
        game.WaitFor("WATCH", 2f);
        game.Click("WATCH");
        game.RunUntil(() => game.Shows("Reward earned: close the video"), 20f, "the video's end");
        game.Click(AdCloser.CloseLabel);
        game.RunUntil(() => !AdCloser.AdIsUp(game), 1f, "the video to close");
    }
}
