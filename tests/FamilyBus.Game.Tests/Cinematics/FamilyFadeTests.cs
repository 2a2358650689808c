/*
 * Runs two fade components in a headless game, stepping game time and checking state between
 * steps. FamilyONOFF is started by a direct call and ends by advancing the level's objective,
 * whereas FamilyFollowOn starts when its object is activated and leaves the objective alone. Both
 * draw on the same overlay object taken from the level, so its active flag shows whether a fade is
 * running.
 */
using FamilyBus.Engine;
using FamilyBus.Game.Cinematics;
using FamilyBus.Game.Tests.Gameplay;
using FamilyBus.Automation;

namespace FamilyBus.Game.Tests.Cinematics;

/// <summary>The family fades on the shipped level 6 (Level 7 on screen), whose group holds the family and its fade.</summary>
public sealed class FamilyFadeTests
{
    /// <summary>
    /// Game seconds from the start of a fade to the objective moving on: the wait before the swap
    /// plus the hold after it.
    /// </summary>
    private const float FadeSeconds = FamilyONOFF.CoverDelay + FamilyONOFF.HoldAfterSwap;

    [Fact]
    public void AtTheFirstStepTheFadeSeatsThePlayerInTheMallCarWithTheFamily()
    {
        using var game = Play.StartPlaying(6);
        var fade = Play.Handler.levels[6].GetComponent<FamilyONOFF>()!;
        Assert.Equal("Family at MallEntrance", fade.familyObjOFF!.Name);
        Assert.Equal("Family in the mall car", fade.familyObjON!.Name);

        fade.callFadeInFunc();
        Assert.True(fade.fadeInFadeOut!.GameObject.ActiveSelf);
        game.RunUntil(() => Play.Handler.currentVehicle == Play.Handler.shoppingMallCar, FamilyONOFF.CoverDelay + 1f, "the player to be seated in the mall car");
        Assert.False(fade.familyObjOFF.ActiveSelf);
        Assert.True(fade.familyObjON.ActiveSelf);
        // The swap has already used up the cover delay, so only the hold remains and this limit
        // leaves that delay as slack.
        game.RunUntil(() => Play.Level.curLevelObj == 1, FadeSeconds, "the fade to move the level on");
        Assert.False(fade.fadeInFadeOut.GameObject.ActiveSelf);
    }

    [Fact]
    public void AtAStepWithoutASwapTheFadeOnlyMovesTheLevelOn()
    {
        using var game = Play.StartPlaying(6);
        var fade = Play.Handler.levels[6].GetComponent<FamilyONOFF>()!;
        // Two advances take the objective from 0 to 2, a step at which the fade swaps nothing.
        Play.Level.nextLevelObjective();
        Play.Level.nextLevelObjective();
        var car = Play.Handler.currentVehicle;
        // Switched off first, so that finding the controls active at the end shows the fade
        // brought them back.
        Play.Handler.gameUIObj!.offControls();

        fade.callFadeInFunc();
        // Stopping half a second early and then allowing one second pins the advance to within
        // half a second of FadeSeconds.
        game.RunFor(FadeSeconds - 0.5f);
        Assert.Equal(2, Play.Level.curLevelObj);
        Assert.Same(car, Play.Handler.currentVehicle);
        Assert.False(fade.familyObjON!.ActiveSelf);
        Assert.False(fade.familyObjOn!.ActiveSelf);
        game.RunUntil(() => Play.Level.curLevelObj == 3, 1f, "the fade to move the level on");
        Assert.True(Play.Handler.gameUIObj.gameControls!.ActiveSelf);
        Assert.False(fade.fadeInFadeOut!.GameObject.ActiveSelf);
    }

    [Fact]
    public void FamilyFollowOnShowsTheFamilyOnceAndNeverMovesTheLevelOn()
    {
        using var game = Play.StartPlaying(6);
        var family = GameObject.CreateInactive("Family");
        // Created inactive so that both references are set before activation starts the fade.
        var join = GameObject.CreateInactive("Join").AddComponent<FamilyFollowOn>();
        join.familyObj = family;
        join.fadeInFadeOut = Play.Handler.levels[6].GetComponent<FamilyONOFF>()!.fadeInFadeOut;

        join.GameObject.SetActive(true);
        Assert.True(join.fadeInFadeOut!.GameObject.ActiveSelf);
        game.RunFor(FadeSeconds + 1f);
        Assert.True(family.ActiveSelf);
        Assert.False(join.fadeInFadeOut.GameObject.ActiveSelf);
        Assert.Equal(0, Play.Level.curLevelObj);

        join.GameObject.SetActive(false);
        join.GameObject.SetActive(true);
        Assert.False(join.fadeInFadeOut.GameObject.ActiveSelf, "a second showing does not fade again");
    }
}
