/*
 * Checks the state a level has at its objective dialog and just after the dialog is confirmed.
 * StartLevel stops at the dialog, and clicking OK boots the level, so tests of the boot change or
 * note the scene before that click and compare after it. Others stay at the dialog to check its
 * text and clock, or go on into play to check how a level's group is put together. Near decides
 * whether a vehicle stands at a spot.
 */
using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Navigation;
using FamilyBus.Engine.Physics;
using FamilyBus.Game.World;
using FamilyBus.Kit.Minimap;

namespace FamilyBus.Game.Tests.Gameplay;

public sealed class LevelBootTests
{
    /// <summary>
    /// Far beyond the one metre that Near accepts, so a moved vehicle counts as placed only if the
    /// boot brought it back.
    /// </summary>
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
        // Both are moved whatever the row says, so a false in the row is tested as well: for index
        // 6 the car has to return to its spot while the bus must not be at its own.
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
        // Read before the click, as the boot moves the car.
        var heading = mallCar.EulerAngles.Y;
        game.Click("OK");

        Assert.True(Near(mallCar.GameObject, Play.Level.shoppingMallGariPos!));
        // The spot faces elsewhere; the car keeps its own heading, give or take its settling on the wheels.
        Assert.True(MathF.Abs(EngineMath.DeltaAngle(heading, Play.Level.shoppingMallGariPos!.EulerAngles.Y)) > 45f);
        // Had the car taken over the spot's heading, the difference would be more than 45 degrees.
        // DeltaAngle takes the short way round, so 359 to 2 counts as 3.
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
        // No time is left and yet the level has not failed: a zero before the dialog is confirmed
        // does not count as running out.
        Assert.Equal(0f, Play.Handler.LevelTimeLeft);
    }

    [Fact]
    public void OnlyTheSelectedLevelGroupIsAwake()
    {
        using var game = Play.StartLevel(4);
        var levels = Play.Handler.levels;

        Assert.Equal(11, levels.Length);
        // Lists the indexes of all active groups, so a second one awake fails the test just as a
        // missing one does.
        Assert.Equal([4], Enumerable.Range(0, levels.Length).Where(i => levels[i].ActiveSelf));
        Assert.Same(levels[4].GetComponent<FamilyBus.Game.Gameplay.LevelManager>(), Play.Level);
    }

    [Fact]
    public void ALevelGroupHoldsATaggedVolumeAndAMarkerPerStepItsRidersAndItsFuelPickups()
    {
        using var game = Play.StartPlaying(3);
        var level = Play.Level;

        // The order matters: it is the order in which the steps are played.
        Assert.Equal(["stop", "stop", "stop", "stop", "GasStation", "Parking"], level.levelObjective.Select(o => o.taskObj!.Tag));
        Assert.All(level.levelObjective, o => Assert.True(o.taskObj!.GetComponent<BoxCollider>() is { IsTrigger: true }));
        Assert.All(level.levelObjective, o => Assert.NotNull(o.taskObj!.GetComponent<MapMarker>()));
        // Later steps keep their volume and arrow hidden until their turn, so at the start just
        // the first entry is true.
        Assert.Equal([true, false, false, false, false, false], level.levelObjective.Select(o => o.taskObj!.ActiveSelf));
        Assert.Equal([true, false, false, false, false, false], level.levelObjective.Select(o => o.arrowDirections!.ActiveSelf));

        var riders = level.busStop.SelectMany(stop => stop.passengers).ToList();
        // The riders of all stops in one row, in the order of the stops, each with the number of
        // the stop where they get off.
        Assert.Equal([1, 2, 3, 2, 3, 3, 3, 6, 5, 7], riders.Select(r => r.busStopDropNo));
        Assert.All(riders, r => Assert.Equal("Passengers", r.charObj!.Tag));
        Assert.All(riders, r => Assert.NotNull(r.charObj!.GetComponent<MoveAnimator>()));
        Assert.All(riders, r => Assert.NotNull(r.charObj!.GetComponent<NavMeshAgent>()));
        Assert.Equal(["right", "right", "right", "right"], level.busStop.Select(s => s.busSide));

        Assert.Equal(3, level.gasObj.Length);
        Assert.All(level.gasObj, g => Assert.Equal("GasFill", g.Tag));
        Assert.All(level.gasObj, g => Assert.True(g.ActiveSelf));
    }

    [Fact]
    public void TheObjectiveTextIsTypedIntoTheDialog()
    {
        using var game = Play.StartLevel(1);
        var whole = Play.Level.levelObjectiveTxt;
        game.RunFor(1f);
        var typed = Play.Handler.objectiveText!.Content;
        Assert.StartsWith(typed, whole);
        // An eighth of a second is 7.5 frames at 60 a second, so each character takes 8, or about
        // 0.133 s. One second then types 7 or 8 characters, and 9 is allowed for one shown at the
        // start.
        Assert.InRange(typed.Length, 7, 9);

        // An eighth of a second a character, each wait ending on a whole frame.
        game.RunFor(whole.Length * (8f / 60f));
        Assert.Equal(whole, Play.Handler.objectiveText.Content);
    }

    private static bool Near(GameObject vehicle, Transform spot)
    {
        // Height is left out, since a vehicle settles on its wheels and need not rest at the
        // spot's own height.
        var d = vehicle.Transform.Position - spot.Position;
        return new Vector2(d.X, d.Z).Length() < 1f;
    }
}
