/*
 * Walks an agent down a straight corridor past an obstacle and checks the course it takes while
 * the obstacle is present, appears, vanishes or hangs on another height. A test sets the walkable
 * area, places an obstacle through Obstacle, spawns an agent in the shared AgentWorld and then
 * advances that world. During the run a callback samples Clearance each time it is called, so the
 * assertions judge the closest approach of the whole walk and not just its end.
 */
using System.Numerics;
using FamilyBus.Engine.Navigation;

namespace FamilyBus.Engine.Tests.Navigation;

public sealed class NavMeshObstacleTests : IDisposable
{
    private const float Frame = AgentWorld.Frame;
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees the world of
    /// another, and Dispose ends it afterwards.
    /// </summary>
    private readonly AgentWorld world = new();

    public void Dispose() => world.Dispose();

    private static NavMeshObstacle Obstacle(NavMeshObstacleShape shape, Vector3 at, float yaw = 0f, bool enabled = true)
    {
        var thing = new GameObject("Obstacle");
        thing.Transform.Position = at;
        thing.Transform.Rotation = EngineMath.Euler(0, yaw, 0);
        var obstacle = thing.AddComponent<NavMeshObstacle>();
        obstacle.Shape = shape;
        obstacle.Size = new Vector3(1.5f, 1f, 1f);
        obstacle.Radius = 0.75f;
        obstacle.Enabled = enabled;
        return obstacle;
    }

    /// <summary>How far a point lies outside the obstacle's own footprint (negative inside).</summary>
    private static float Clearance(NavMeshObstacle obstacle, Vector3 point)
    {
        // In the obstacle's own frame a turned box lies along the axes again, so the same
        // half-size arithmetic serves a yaw of 0 and of 35 degrees.
        var local = obstacle.Transform.InverseTransformPoint(point);
        if (obstacle.Shape == NavMeshObstacleShape.Cylinder) return new Vector2(local.X, local.Z).Length() - obstacle.Radius;
        var outside = new Vector2(MathF.Abs(local.X) - obstacle.Size.X / 2, MathF.Abs(local.Z) - obstacle.Size.Z / 2);
        // Beside a corner both parts count: local (1.75, 1.5) against half sizes 0.75 and 0.5
        // gives (1, 1), so 1.41 m. Inside, both are negative and the larger one is the nearest
        // side: the middle gives -0.5.
        return outside.X > 0 || outside.Y > 0 ? Vector2.Max(outside, Vector2.Zero).Length() : MathF.Max(outside.X, outside.Y);
    }

    [Theory]
    [InlineData(NavMeshObstacleShape.Box, 0f, false)]
    [InlineData(NavMeshObstacleShape.Box, 35f, false)]
    [InlineData(NavMeshObstacleShape.Cylinder, 0f, false)]
    [InlineData(NavMeshObstacleShape.Box, 0f, true)]
    [InlineData(NavMeshObstacleShape.Cylinder, 0f, true)]
    public void AnAgentWalksAroundAnObstacleInACorridorWithoutEnteringIt(NavMeshObstacleShape shape, float yaw, bool appearsOnTheWay)
    {
        NavMesh.SetWalkableArea(WalkableAreas.Corridor(20, 4));
        var obstacle = Obstacle(shape, new Vector3(10, 0.5f, 0.2f), yaw, enabled: !appearsOnTheWay);
        var agent = world.Spawn(new Vector3(1, 0, 0));
        agent.SetDestination(new Vector3(19, 0, 0));
        var time = 0f;
        var nearest = float.MaxValue;

        var arrived = world.RunUntil(() => agent.RemainingDistance < 0.01f, 12f, () =>
        {
            // An obstacle that starts enabled is unaffected by this. Clearance is sampled before
            // the obstacle appears too, so the agent must still be well short of x = 10 after one
            // second.
            if ((time += Frame) >= 1f) obstacle.Enabled = true;
            nearest = MathF.Min(nearest, Clearance(obstacle, agent.Transform.Position));
            AgentWorld.AssertOnArea(agent);
        });

        Assert.True(arrived, $"stuck at {agent.Transform.Position}, {agent.RemainingDistance} m to go");
        // Clearance is measured from the agent's centre, so its body stays out only if the centre
        // keeps a full radius away; 1 cm is tolerance.
        Assert.True(nearest >= agent.Radius - 0.01f, $"came within {nearest} m of the obstacle");
        Assert.Equal(NavMeshPathStatus.Complete, agent.PathStatus);
    }

    [Fact]
    public void AnObstacleFillingTheCorridorStopsTheAgentInFrontUntilItGoes()
    {
        NavMesh.SetWalkableArea(WalkableAreas.Corridor(20, 2));
        var obstacle = Obstacle(NavMeshObstacleShape.Box, new Vector3(10, 0.5f, 0));
        // Three metres across a corridor of two overlaps both borders by 0.5 m and leaves no gap.
        obstacle.Size = new Vector3(1f, 1f, 3f);
        var agent = world.Spawn(new Vector3(1, 0, 0));
        agent.SetDestination(new Vector3(19, 0, 0));
        var nearest = float.MaxValue;

        world.RunFor(5f, () => nearest = MathF.Min(nearest, Clearance(obstacle, agent.Transform.Position)));

        Assert.Equal(NavMeshPathStatus.Partial, agent.PathStatus);
        // The box's near face is at x = 9.5, and the centre has to stop at least a radius before
        // it.
        Assert.InRange(agent.Transform.Position.X, 8.5f - 0.5f, 9.5f - agent.Radius + 0.01f);
        Assert.True(nearest >= agent.Radius - 0.01f, $"came within {nearest} m of the obstacle");

        obstacle.Enabled = false;
        // No new destination is set, so switching the obstacle off must itself lead to a full
        // path.
        Assert.True(world.RunUntil(() => agent.RemainingDistance < 0.01f && agent.PathStatus == NavMeshPathStatus.Complete, 6f),
            $"stuck at {agent.Transform.Position}");
    }

    [Fact]
    public void AnObstacleOnAnotherFloorIsNoHindrance()
    {
        NavMesh.SetWalkableArea(WalkableAreas.Corridor(20, 4));
        Obstacle(NavMeshObstacleShape.Box, new Vector3(10, 5f, 0));
        var agent = world.Spawn(new Vector3(1, 0, 0));
        agent.SetDestination(new Vector3(19, 0, 0));

        world.Step();

        // Start and end alone mean a straight line; a detour would add corners. The box spans
        // heights 4.5 to 5.5, far above the floor.
        Assert.Equal(2, agent.PathCorners.Count);
    }
}
