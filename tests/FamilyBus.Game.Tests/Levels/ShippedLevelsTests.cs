/*
 * Loads the level files that ship with the game against the shipped city map and checks what a
 * parser alone cannot: that routes fit the road loop and that riders fit the routes. The city
 * comes from a fixture shared by the tests of this class, while the levels are parsed anew on each
 * read of the Levels property.
 */
using FamilyBus.City.Layout;
using FamilyBus.Game.Scenes.GamePlay.Steps;
using FamilyBus.Game.Scenes.Levels;

namespace FamilyBus.Game.Tests.Levels;

public sealed class ShippedLevelsTests(ShippedCity city) : IClassFixture<ShippedCity>
{
    private static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");

    private IReadOnlyList<LevelDefinition> Levels => new LevelFileLoader(KnownSpots.Of(city.Layout), StepTable.Names).LoadAll(Content);

    [Fact]
    public void EveryLevelLoadsAgainstTheShippedCity()
    {
        var levels = Levels;

        // The list index equals the level number, 0 to 10, which the indexed checks below rely on.
        Assert.Equal(Enumerable.Range(0, 11), levels.Select(l => l.Level));
        Assert.Equal("StopA", levels[0].Objectives[2].At);          // a kerb step stands at its route stop
        Assert.Equal(260f, levels[10].FuelBudget);
        Assert.Equal("MallCarAtMall", levels[6].Start.MallCar);
        Assert.Equal(RouteStopKind.Drop, levels[9].Route[3].Kind);
    }

    [Fact]
    public void LevelsStillLoadAfterTheGamesStaticsAreReset()
    {
        // The city is loaded again after the reset instead of taken from the fixture, so both map
        // and levels are read with the statics cleared.
        GameStatics.Reset();

        var city = CityLayout.Load(ContentFolder.File("city.map"));
        Assert.Equal(11, new LevelFileLoader(KnownSpots.Of(city), StepTable.Names).LoadAll(Content).Count);
    }

    [Fact]
    public void RoutesMeetTheirStopsInOrderOnOneLapOfTheLoop()
    {
        var loop = city.Layout.Stops.Select(s => s.Name).ToList();
        foreach (var level in Levels.Where(l => l.Route.Count > 0))
        {
            // A lap may start at any stop: the stops passed from the first one on, round the loop, add up to less than a lap.
            var passed = 0;
            // Adds up the steps between neighbouring route stops, counted forwards round the loop.
            // Taking 1 off before the remainder and adding it after gives 1 to loop.Count instead
            // of 0 to loop.Count - 1. With 5 stops, going from index 3 to 1 gives (1 - 3 + 5 - 1)
            // % 5 + 1 = 3, and the same stop twice in a row counts as a whole lap of 5, which
            // fails the check.
            for (var k = 0; k < level.Route.Count; k++)
            {
                var stop = city.Layout.Stop(level.Route[k].At);
                Assert.True(level.Route[k].Side == (stop.Side == RoadSide.Left ? "left" : "right"),
                    $"level {level.Level}, stop {k} at {stop.Name}: the city has the stop on the {stop.Side} of the bus");
                if (k > 0) passed += (loop.IndexOf(level.Route[k].At) - loop.IndexOf(level.Route[k - 1].At) + loop.Count - 1) % loop.Count + 1;
            }
            Assert.True(passed < loop.Count, $"level {level.Level}: the bus has to go round the loop again to meet its stops in route order");
        }
    }

    [Fact]
    public void EveryStopHasTwoToFourRidersAndEachBusLevelCarriesSomeoneItNeverDropsOff()
    {
        foreach (var level in Levels.Where(l => l.Route.Count > 0))
        {
            // Drop stops are left out of the count, since the rule is about stops where riders
            // wait.
            foreach (var stop in level.Route.Where(s => s.Kind != RouteStopKind.Drop))
                Assert.True(stop.Passengers.Count is >= 2 and <= 4, $"level {level.Level}, stop {stop.Stop}: {stop.Passengers.Count} riders wait");
            // A passenger's number is compared with the route's length: on a route of 4 stops,
            // indexes run from 0 to 3, so a 4 or more names no stop on it.
            Assert.Contains(level.Route.SelectMany(s => s.Passengers), d => d >= level.Route.Count);
        }
    }
}
