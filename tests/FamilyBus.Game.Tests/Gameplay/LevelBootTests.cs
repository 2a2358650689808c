using System.Numerics;
using FamilyBus.Engine;

namespace FamilyBus.Game.Tests.Gameplay;

public sealed class LevelBootTests
{
    private static readonly Vector3 Aside = new(0f, 0f, 25f);

    /// <summary>
    /// Each level's row of the boot: the title, the fuel budget, which vehicle is the player's, whether the family car
    /// shows, and which vehicles the boot puts back at the level's start spots after they were moved aside.
    /// </summary>
    [Theory]
    [InlineData(0, "Level 1", 300f, "Bus", false, true, false)]
    [InlineData(1, "Level 2", 295f, "Bus", false, false, false)]
    [InlineData(2, "Level 3", 290f, "Bus", false, false, false)]
    [InlineData(3, "Level 4", 285f, "Bus", true, true, true)]
    [InlineData(4, "Level 5", 285f, "Bus", true, false, true)]
    [InlineData(5, "Level 6", 280f, "Bus", true, false, false)]
    [InlineData(6, "Level 7", 275f, "Car", true, false, true)]
    [InlineData(7, "Level 8", 270f, "Bus", true, false, true)]
    [InlineData(8, "Level 9", 265f, "Car", true, true, true)]
    [InlineData(9, "Level 10", 270f, "Bus", true, true, true)]
    [InlineData(10, "Level 11", 260f, "Bus", true, true, false)]
    public void ConfirmingTheObjectiveDialogBootsTheLevelByItsRow(int level, string title, float fuelBudget, string vehicle, bool carShown, bool busPlaced, bool carPlaced)
    {
        using var game = Play.StartLevel(level);
        Assert.True(game.Shows(title), $"the objective dialog is titled {title}; {game.Describe()}");
        var handler = Play.Handler;
        Assert.False(handler.miniMap!.ActiveSelf);
        handler.busObj!.Transform.Position += Aside;
        handler.carObj!.Transform.Position += Aside;

        game.Click("OK");

        Assert.Equal(fuelBudget, handler.gameUIObj!.vehicleUI.t);
        Assert.Equal(vehicle, handler.currentVehicle!.Name);
        Assert.Equal(carShown, handler.carObj.ActiveSelf);
        Assert.Equal(busPlaced, Near(handler.busObj, Play.Level.busPos!));
        Assert.Equal(carPlaced, Near(handler.carObj, Play.Level.carPos!));
        Assert.False(game.Shows("OK"));
        Assert.True(Play.Level.levelObjective[0].taskObj!.ActiveSelf, "objective 0's task object shows");
    }

    [Fact]
    public void LevelSixMovesTheMallCarToTheMallAndKeepsItsHeading()
    {
        using var game = Play.StartLevel(6);
        var mallCar = Play.Handler.shoppingMallCar!.Transform;
        var heading = mallCar.EulerAngles.Y;
        game.Click("OK");

        Assert.True(Near(mallCar.GameObject, Play.Level.shoppingMallGariPos!));
        // The spot faces elsewhere; the car keeps its own heading, give or take its settling on the wheels.
        Assert.True(MathF.Abs(EngineMath.DeltaAngle(heading, Play.Level.shoppingMallGariPos!.EulerAngles.Y)) > 45f);
        Assert.InRange(EngineMath.DeltaAngle(heading, mallCar.EulerAngles.Y), -5f, 5f);
    }

    [Fact]
    public void BeforeTheDialogIsConfirmedTheClockKeepsItsSceneTextAndCannotRunOut()
    {
        using var game = Play.StartLevel(1);
        var sceneText = Play.Clock;
        game.RunFor(3f);

        Assert.Equal(sceneText, Play.Clock);
        Assert.False(Play.Handler.gameFail);
        Assert.Equal(0f, Play.Handler.LevelTimeLeft);
    }

    [Fact]
    public void OnlyTheSelectedLevelGroupIsAwake()
    {
        using var game = Play.StartLevel(4);
        var levels = Play.Handler.levels;

        Assert.Equal(11, levels.Length);
        Assert.Equal([4], Enumerable.Range(0, levels.Length).Where(i => levels[i].ActiveSelf));
        Assert.Same(levels[4].GetComponent<FamilyBus.Game.Gameplay.LevelManager>(), Play.Level);
    }

    private static bool Near(GameObject vehicle, Transform spot)
    {
        var d = vehicle.Transform.Position - spot.Position;
        return new Vector2(d.X, d.Z).Length() < 1f;
    }
}
