using System.Globalization;
using FamilyBus.Engine;
using FamilyBus.Engine.Physics;
using FamilyBus.Game.Shell;
using FamilyBus.Game.Scenes.World;
using FamilyBus.Kit.Traffic;
using FamilyBus.Kit.Vehicles;
using FamilyBus.Automation;

namespace FamilyBus.Game.Tests.Gameplay;

/// <summary>
/// A level loaded again in the same run (RESTART, NEXT) is built from the city made for the first load; it must open
/// exactly as the first load did and play on as it does.
/// </summary>
public sealed class LevelReloadTests
{
    /// <summary>
    /// What the level's rules start from, at the objective dialog: every live collider (the city, the stops, the
    /// pickups, the doors and the level's volumes) with its place and size, the vehicles, the player, the traffic, the
    /// step, the clock, the fuel and the cash.
    /// </summary>
    private static List<string> Opening(GameHost game)
    {
        static string At(System.Numerics.Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"{v.X:0.00},{v.Y:0.00},{v.Z:0.00}");
        var lines = GameObject.FindObjectsOfType<Collider>()
            .Where(c => c.Enabled && c.GameObject.ActiveInHierarchy)
            .Select(c => $"{c.GameObject.Name} {(c.IsTrigger ? "volume" : "solid")} {At(c.Bounds.Center)} {At(c.Bounds.Size)}")
            .Order(StringComparer.Ordinal)
            .ToList();
        var handler = Play.Handler;
        foreach (var vehicle in new[] { handler.busObj!, handler.carObj!, handler.shoppingMallCar!, handler.playerObj! })
            lines.Add($"{vehicle.Name} at {At(vehicle.Transform.Position)} active {vehicle.ActiveInHierarchy}");
        lines.Add($"traffic {Play.Director.VehicleCount} people {Play.Director.HumanCount} live {LiveSet<TrafficVehicle>.Of(game.Runtime).Live.Count}");
        lines.Add($"level {Play.Level.GetType().Name} step {Play.Level.curLevelObj} clock {Play.Clock} time {handler.LevelTimeLeft}");
        lines.Add($"fuel {handler.gameUIObj!.vehicleUI.fuelBar!.FillAmount} {handler.gameUIObj.vehicleUI.t}");
        lines.Add($"cash {StoreManager.Instance!.GetTotalCoins()}");
        return lines;
    }

    private static Collider HandleOf(GameObject vehicle) => vehicle.GetComponent<VehicleRig>()!.HandleTrigger!.GetComponent<Collider>()!;

    /// <summary>The first step of the second level: walk to the bus door and get in.</summary>
    private static void BoardTheBus(GameHost game)
    {
        game.Click("OK");
        game.WalkInto(HandleOf(Play.Handler.busObj!));
        game.Press(Key.F);
        game.RunUntil(() => Play.Level.curLevelObj == 1, 15f, "boarding the bus to finish the first step");
    }

    [Fact]
    public void RestartOpensTheLevelAsTheFirstLoadDidAndItPlaysOn()
    {
        using var game = Play.StartLevel(1);
        var first = Opening(game);
        var blueprint = CityBlueprints.Get(CityWorld.MapPath);

        // Played for a while, so the traffic, the clock and the player have moved on from the opening.
        BoardTheBus(game);
        game.RunFor(3f);
        game.Press(Key.Escape);
        game.WaitFor("RESTART", 2f);
        game.Click("RESTART");
        game.WaitFor("OK");

        Assert.Same(blueprint, CityBlueprints.Get(CityWorld.MapPath));
        Assert.Equal(first, Opening(game));
        BoardTheBus(game);
    }

    [Fact]
    public void NextOpensTheFollowingLevelAsAFreshRunDoesAndItPlaysOn()
    {
        List<string> fresh;
        using (var straight = Play.StartLevel(1)) fresh = Opening(straight);

        using var game = Play.StartPlaying(0);
        var steps = Play.Level.levelObjective.Length;
        for (var i = 0; i < steps; i++) Play.Level.nextLevelObjective();
        game.WaitFor("LEVEL COMPLETE", 3f);
        game.Click("NEXT");
        game.WaitFor("Level 2");

        var opening = Opening(game);
        // The first level's reward is the one difference the rules allow: it is paid before NEXT.
        Assert.Equal(fresh.SkipLast(1), opening.SkipLast(1));
        BoardTheBus(game);
    }
}
