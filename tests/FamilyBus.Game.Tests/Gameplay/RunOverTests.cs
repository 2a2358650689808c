/*
 * Checks that a vehicle touching a passer-by at walking pace does no harm, while a fast hit fails
 * the level once and leaves a limp body. Collision builds the scene for both tests: a passer-by
 * away from the city and a plain rigid block moving toward it along +Z. The tests then let physics
 * run and read the walker, the block and the level's fail state.
 */
using System.Numerics;
using FamilyBus.City.Layout;
using FamilyBus.Engine;
using FamilyBus.Engine.Navigation;
using FamilyBus.Engine.Physics;
using FamilyBus.Game.World;
using FamilyBus.Kit.Traffic;
using FamilyBus.Automation;

namespace FamilyBus.Game.Tests.Gameplay;

public sealed class RunOverTests
{
    /// <summary>A passer-by standing still in the open, and a vehicle's block sliding into it at a set speed.</summary>
    private static (GameObject Walker, Rigidbody Vehicle) Collision(GameHost game, float speed)
    {
        // Out in the open, far from the city's traffic; far enough that the director would retire a passer-by, unless told not to.
        Play.Director.RetireDistance = float.PositiveInfinity;
        var city = CityLayout.Load(Path.Combine(game.Runtime.Services.ContentRoot, "city.map")).Bounds;
        // The spot lies 80 m outside the city's lowest X edge, halfway along its Z extent.
        var open = new Vector3(city.MinX - 80f, 0f, city.Centre.Z);
        var walker = GameObject.Instantiate(Play.Director.HumanTemplates[0], open, Quaternion.Identity);
        game.Step();
        // With its agent off, navigation cannot move the walker out of the block's path.
        walker.GetComponent<NavMeshAgent>()!.Enabled = false;

        var block = new GameObject("Vehicle block") { Tag = "Vehicle" };
        // The block is 2 m long and centred 3 m behind the walker, so its front starts 2 m away.
        // With gravity off it keeps its height, spanning 0.3 m to 1.5 m above the ground.
        block.Transform.Position = open + new Vector3(0f, 0.9f, -3f);
        var body = block.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 1500f;
        block.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 1.2f, 2f);
        body.Velocity = new Vector3(0f, 0f, speed);
        return (walker, body);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.6f)]
    public void AVehicleTouchingAPasserByAtWalkingPaceDoesNoHarm(float speed)
    {
        using var game = Play.StartPlaying(2);
        var (walker, vehicle) = Collision(game, speed);
        var from = vehicle.Position.Z;
        game.RunFor(3f);

        // At 0.6 m/s the block can cover 1.8 m in 3 s, so 1.5 m shows it got close even at the
        // slower speed.
        Assert.True(vehicle.Position.Z - from > 1.5f, "the block reached the passer-by");
        Assert.True(vehicle.Position.Z < walker.Transform.Position.Z, "and did not go through");
        Assert.True(walker.ActiveSelf);
        Assert.NotNull(walker.GetComponent<AICharacterControl>());
        Assert.False(Play.Handler.gameFail);
    }

    [Fact]
    public void RunningOverAPasserByFailsTheLevelOnce()
    {
        using var game = Play.StartPlaying(2);
        var (walker, _) = Collision(game, 6f);
        // The second passer-by stands 1.2 m further along the block's path, so it could be hit
        // too; it must still have its character control at the end.
        var second = GameObject.Instantiate(Play.Director.HumanTemplates[1], walker.Transform.Position + new Vector3(0f, 0f, 1.2f), Quaternion.Identity);
        var hitAt = walker.Transform.Position;
        game.RunUntil(() => Play.Handler.gameFail, 2f, "the run-over to fail the level");

        Assert.False(walker.ActiveSelf);
        Assert.Null(walker.GetComponent<AICharacterControl>());
        // The walker is left as a limp body, fallen the way the vehicle went and lying where it was hit.
        var body = Assert.Single(GameObject.FindObjectsOfType<LimpBody>());
        game.RunUntil(() => body.Lying, 1.5f, "the body to fall");
        Assert.True(Vector3.Distance(body.Transform.Position with { Y = 0f }, hitAt with { Y = 0f }) < 0.5f, $"the body lies at {body.Transform.Position}, not where it was hit, {hitAt}");
        // An up vector with Y below 0.1 is within about 6 degrees of level, and Z above 0.9 is
        // within about 26 degrees of the driving direction.
        Assert.True(MathF.Abs(body.Transform.Up.Y) < 0.1f, $"the body still stands: its up is {body.Transform.Up}");
        Assert.True(body.Transform.Up.Z > 0.9f, $"the body fell {body.Transform.Up}, not the way the vehicle drove (+Z)");
        game.WaitFor("LEVEL FAILED", 2.5f);
        Assert.True(game.Shows("You have killed an innocent"));
        // The dialog is already showing here, so a call still pending would be a second failure.
        Assert.False(Play.Handler.IsInvoking(nameof(Play.Handler.failDialogFunc)), "no second failure is on its way");
        Assert.NotNull(second.GetComponent<AICharacterControl>());
    }
}
