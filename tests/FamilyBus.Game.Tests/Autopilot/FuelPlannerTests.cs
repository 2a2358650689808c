using System.Numerics;
using FamilyBus.Automation;
using FamilyBus.Automation.Autopilot;
using FamilyBus.City.Layout;
using FamilyBus.Engine;
using FamilyBus.Game.Gameplay;
using static FamilyBus.Engine.EngineMath;

namespace FamilyBus.Game.Tests.Autopilot;

/// <summary>
/// The autopilot's fuel planning on the shipped last level (11 on screen): five stops and the drive home on a small
/// tank, with three fuel pickups on the roads, read from the bus at the depot once the level has started.
/// </summary>
public sealed class FuelPlannerTests(FuelPlannerTests.StartedLastLevel level) : IClassFixture<FuelPlannerTests.StartedLastLevel>
{
    private const float ShippedBudget = 260f;

    [Theory]
    [InlineData(1f, ShippedBudget, false)]
    [InlineData(0.3f, ShippedBudget, true)]
    [InlineData(0.3f, 100_000f, false)]
    public void TakesAPickupOnlyWhenTheRouteNeedsMoreThanTheTankHoldsAndTheGaugeHasRoom(float gauge, float budget, bool takes)
    {
        var pickup = level.Pick(gauge, budget, new HashSet<GameObject>());

        Assert.True(takes == pickup is not null, level.Planner.Verdict);
        if (pickup is not null) Assert.Contains(pickup, level.Manager.gasObj);
    }

    [Fact]
    public void APickupDrivenPastIsNotTriedAgainUntilNoneIsLeft()
    {
        var passed = new HashSet<GameObject>();
        for (var i = 0; i < level.Manager.gasObj.Length; i++)
        {
            var pickup = level.Pick(0.5f, ShippedBudget, passed);
            Assert.NotNull(pickup);
            Assert.DoesNotContain(pickup, passed);
            passed.Add(pickup);
        }

        Assert.Null(level.Pick(0.5f, ShippedBudget, passed));
        Assert.Contains("no fuel pickup within reach", level.Planner.Verdict);
    }

    /// <summary>Level 11 on screen, started through its objective dialog, with the bus at the depot.</summary>
    public sealed class StartedLastLevel : IDisposable
    {
        private readonly GameHost game = GameHost.StartHeadless(new GameHostOptions { Level = 10, FixedDeltaTime = AutopilotLevelTests.FrameSeconds });

        public StartedLastLevel()
        {
            game.RunUntil(() => game.CanClick("OK"), 10f, "the objective dialog");
            game.Click("OK");
            game.RunUntil(() => GamePlayHandler._instance?.currentVehicle is { ActiveInHierarchy: true }, 5f, "the bus to be at the wheel");
            var roads = new Lazy<RoadPlanner>(() => new RoadPlanner(CityLayout.Load(Path.Combine(game.Runtime.Services.ContentRoot, "city.map"))));
            Planner = new FuelPlanner(roads);
        }

        public FuelPlanner Planner { get; }

        public LevelManager Manager => LevelManager._levelInstance!;

        public GameObject? Pick(float gauge, float budget, IReadOnlySet<GameObject> passed)
        {
            var bus = GamePlayHandler._instance!.currentVehicle!.Transform;
            return Planner.PickupToTake(Manager, Flat(bus.Position), Vector3.Normalize(Flat(bus.Forward)), gauge, budget, passed);
        }

        public void Dispose() => game.Dispose();
    }
}
