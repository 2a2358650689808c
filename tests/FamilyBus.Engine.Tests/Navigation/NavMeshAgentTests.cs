/*
 * Checks how an agent plans, walks, stops, turns and avoids others on small walkable areas. A test
 * sets the area, spawns agents, gives destinations and then steps frames, since a path is planned
 * in the agent's update and not when the destination is set. Many runs also check after every
 * frame that the agent stands on the area, so a shortcut across a gap fails at once. Loops end on
 * a time limit, which makes a stuck agent a failed assert.
 */
using System.Numerics;
using FamilyBus.Engine.Navigation;

namespace FamilyBus.Engine.Tests.Navigation;

public sealed class NavMeshAgentTests : IDisposable
{
    private const float Frame = AgentWorld.Frame;
    private readonly AgentWorld world = new();

    public void Dispose() => world.Dispose();

    private NavMeshAgent Spawn(Vector3 at) => world.Spawn(at);

    private bool RunUntil(Func<bool> done, float seconds, Action? eachFrame = null) => world.RunUntil(done, seconds, eachFrame);

    private void RunFor(float seconds, Action? eachFrame = null) => world.RunFor(seconds, eachFrame);

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void WalksTheUToItsDestinationAndStopsAtTheStoppingDistance(float stoppingDistance)
    {
        NavMesh.SetWalkableArea(WalkableAreas.U());
        var agent = Spawn(new Vector3(1, 0, 9));
        agent.StoppingDistance = stoppingDistance;
        Assert.True(agent.SetDestination(new Vector3(9, 0, 9)));
        // Starts at infinity so that the first comparison passes for any finite distance.
        var lastRemaining = float.PositiveInfinity;
        var sinceCheck = 0f;

        var arrived = RunUntil(() => agent.RemainingDistance <= stoppingDistance + 0.01f, 10f, () =>
        {
            AgentWorld.AssertOnArea(agent);
            // The distance is compared every half second of game time, not every frame, so steady
            // progress is required without judging single steps.
            if ((sinceCheck += Frame) < 0.5f) return;
            sinceCheck = 0f;
            Assert.True(agent.RemainingDistance < lastRemaining, $"remaining distance went from {lastRemaining} to {agent.RemainingDistance}");
            lastRemaining = agent.RemainingDistance;
        });

        Assert.True(arrived, $"still {agent.RemainingDistance} m to go at {agent.Transform.Position}");
        // Another second of frames shows that the agent settles where it arrived and does not
        // drift or overshoot.
        RunFor(1f, () => AgentWorld.AssertOnArea(agent));
        // With a stopping distance of 1.5 the agent must rest between 1.45 and 1.51 m from the
        // goal; with 0, the upper limit of 0.01 decides.
        Assert.InRange(agent.RemainingDistance, stoppingDistance - 0.05f, stoppingDistance + 0.01f);
        Assert.True(agent.Velocity.Length() < 0.01f, $"still moving at {agent.Velocity}");
        // Arriving does not discard the path; it is still there and complete after the agent has
        // come to rest.
        Assert.True(agent.HasPath);
        Assert.Equal(NavMeshPathStatus.Complete, agent.PathStatus);
    }

    [Fact]
    public void CrossesACityGridOverItsCrossingsWithoutLeavingTheSidewalks()
    {
        NavMesh.SetWalkableArea(CityGrid.Build(3));
        // 2 × 50 + 40 - 1 = 139, one metre inside the far corner of the last block. Walking 138 m
        // along each axis at 6 m/s takes about 46 s, within the 60 s limit.
        var far = 2 * CityGrid.Pitch + CityGrid.Block - 1;
        var agent = Spawn(new Vector3(1, 0, 1));
        agent.Speed = 6f;
        agent.SetDestination(new Vector3(far, 0, far));

        var arrived = RunUntil(() => agent.HasPath && agent.RemainingDistance < 0.01f, 60f, () => AgentWorld.AssertOnArea(agent));

        Assert.True(arrived, $"still {agent.RemainingDistance} m to go at {agent.Transform.Position}");
        Assert.Equal(NavMeshPathStatus.Complete, agent.PathStatus);
    }

    [Fact]
    public void ThePathIsPendingUntilTheAgentsNextUpdate()
    {
        NavMesh.SetWalkableArea(WalkableAreas.L());
        var agent = Spawn(new Vector3(1, 0, 1));

        Assert.True(agent.SetDestination(new Vector3(9, 0, 11)));
        Assert.True(agent.PathPending);
        Assert.False(agent.HasPath);
        // Until the path exists the distance is infinite, so a test such as "remaining < 0.1"
        // cannot take a pending path for an arrival.
        Assert.Equal(float.PositiveInfinity, agent.RemainingDistance);
        Assert.Equal(new Vector3(9, 0, 11), agent.Destination);

        world.Step();

        Assert.False(agent.PathPending);
        Assert.True(agent.HasPath);
        // The start, the inner corner of the L at (8, 0, 2) and the destination; the agent steers
        // for the first corner ahead of it, not for its own start.
        Assert.Equal(3, agent.PathCorners.Count);
        Assert.Equal(new Vector3(8, 0, 2), agent.SteeringTarget);
    }

    [Fact]
    public void WithoutUpdatePositionTheAgentOnlyTellsWhereToGoAndFollowsWhoeverMovesIt()
    {
        NavMesh.SetWalkableArea(WalkableAreas.L());
        var agent = Spawn(new Vector3(1, 0, 1));
        // Leaves the moving to the caller: the agent still computes a velocity and a next position
        // but does not write them to the transform.
        agent.UpdatePosition = false;
        agent.SetDestination(new Vector3(9, 0, 11));

        RunFor(0.5f);

        Assert.Equal(new Vector3(1, 0, 1), agent.Transform.Position);
        // The wanted speed reaches the full value although the object has not moved.
        Assert.Equal(agent.Speed, agent.DesiredVelocity.Length(), 3);
        var toCorner = Vector3.Normalize(new Vector3(8, 0, 2) - new Vector3(1, 0, 1));
        Assert.True(Vector3.Dot(Vector3.Normalize(agent.DesiredVelocity), toCorner) > 0.999f, $"wants {agent.DesiredVelocity}");
        Assert.True(agent.NextPosition.X > 1f, "the next position is a step along the path");

        // A character motor moves the object by the desired velocity; the agent carries on from wherever it is.
        var arrived = RunUntil(() => agent.RemainingDistance < 0.1f, 10f, () =>
            agent.Transform.Position += agent.DesiredVelocity * Frame);
        Assert.True(arrived, $"still {agent.RemainingDistance} m to go at {agent.Transform.Position}");
    }

    [Fact]
    public void ADestinationOnAnotherIslandTakesTheAgentToTheNearestReachablePoint()
    {
        NavMesh.SetWalkableArea(WalkableAreas.Islands());
        var agent = Spawn(new Vector3(1, 0, 2));
        agent.SetDestination(new Vector3(12, 0, 3));

        var arrived = RunUntil(() => agent.HasPath && agent.RemainingDistance < 0.01f, 5f, () => AgentWorld.AssertOnArea(agent));

        Assert.True(arrived);
        Assert.Equal(NavMeshPathStatus.Partial, agent.PathStatus);
        // (4, 0, 3) is the point of the agent's own island closest to the destination; the agent
        // walks there and reports the path as partial.
        Assert.True(Vector3.Distance(new Vector3(4, 0, 3), agent.Transform.Position) < 0.01f, $"stands at {agent.Transform.Position}");
    }

    [Fact]
    public void AnInfiniteDestinationIsRefusedAndTheAgentKeepsItsWay()
    {
        NavMesh.SetWalkableArea(WalkableAreas.U());
        var agent = Spawn(new Vector3(1, 0, 9));
        agent.SetDestination(new Vector3(9, 0, 9));
        // Gets the agent under way first, so the refusal is tried against a path already in use.
        RunFor(0.2f);

        // What a walkable-area search that found nothing gives as its position.
        Assert.False(agent.SetDestination(new Vector3(float.PositiveInfinity)));

        // The refused call must leave the earlier destination untouched, and the agent then still
        // completes that walk.
        Assert.Equal(new Vector3(9, 0, 9), agent.Destination);
        var arrived = RunUntil(() => agent.RemainingDistance < 0.01f, 10f, () => AgentWorld.AssertOnArea(agent));
        Assert.True(arrived, $"still {agent.RemainingDistance} m to go at {agent.Transform.Position}");
    }

    [Fact]
    public void WithoutAWalkableAreaUnderItTheAgentRefusesAndStands()
    {
        var agent = Spawn(new Vector3(1, 0, 1));
        // No walkable area has been set in this runtime, so the request is refused.
        Assert.False(agent.SetDestination(new Vector3(9, 0, 11)));

        NavMesh.SetWalkableArea(WalkableAreas.L());
        // Now an area exists but the agent stands beside it; the destination is the one reached in
        // other tests, so its own position is what causes the refusal.
        agent.Transform.Position = new Vector3(5, 0, 8);
        Assert.False(agent.SetDestination(new Vector3(9, 0, 11)));
        RunFor(0.5f);

        Assert.False(agent.IsOnNavMesh);
        Assert.Equal(new Vector3(5, 0, 8), agent.Transform.Position);
    }

    [Fact]
    public void WarpMovesAtOnceAndPlansAgainFromThere()
    {
        NavMesh.SetWalkableArea(WalkableAreas.L());
        var agent = Spawn(new Vector3(1, 0, 1));
        agent.SetDestination(new Vector3(9, 0, 11));
        RunFor(0.5f);

        // The point lies 0.3 above the ground, and the warp puts the agent on the area at height
        // 0.
        Assert.True(agent.Warp(new Vector3(9, 0.3f, 5)));
        Assert.Equal(new Vector3(9, 0, 5), agent.Transform.Position);
        // The destination survives the warp, but the old path starts from the wrong place and has
        // to be planned again in the next update.
        Assert.True(agent.PathPending);
        world.Step();

        // From (9, 0, 5) to (9, 0, 11) the way is straight, so only start and end remain, 6 m
        // apart.
        Assert.Equal(2, agent.PathCorners.Count);
        Assert.Equal(6f, agent.RemainingDistance, 1);
    }

    [Fact]
    public void IsStoppedBrakesAndHoldsThePath()
    {
        NavMesh.SetWalkableArea(WalkableAreas.Corridor(20, 4));
        var agent = Spawn(new Vector3(1, 0, 0));
        agent.SetDestination(new Vector3(19, 0, 0));
        RunFor(1f);

        agent.IsStopped = true;
        // Gives the agent a second to brake before its position is taken as the resting place.
        RunFor(1f);
        var held = agent.Transform.Position;
        RunFor(0.5f);

        Assert.Equal(held, agent.Transform.Position);
        Assert.True(agent.HasPath);
        // No new destination is set: clearing the flag alone must resume the walk along the kept
        // path.
        agent.IsStopped = false;
        Assert.True(RunUntil(() => agent.RemainingDistance < 0.01f, 10f));
    }

    [Fact]
    public void TurnsToFaceWhereItWalksAtItsAngularSpeed()
    {
        NavMesh.SetWalkableArea(WalkableAreas.Corridor(20, 4));
        var agent = Spawn(new Vector3(1, 0, 0));
        // The agent starts out facing +Z and must turn 90 degrees to face +X, which takes 0.75 s
        // at this rate.
        agent.AngularSpeed = 120f;
        agent.SetDestination(new Vector3(19, 0, 0));

        RunFor(0.25f);
        var turned = EngineMath.Angle(Quaternion.Identity, agent.Transform.Rotation);
        // A quarter second at 120 degrees a second gives 30. One frame turns 2 degrees, so the
        // range bears a frame or two of delay but no faster turn.
        Assert.InRange(turned, 25f, 31f);
        RunFor(1f);
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.UnitX) > 0.999f, $"faces {agent.Transform.Forward}");
    }

    [Fact]
    public void AgentsMeetingHeadOnGiveWayAndBothArrive()
    {
        NavMesh.SetWalkableArea(WalkableAreas.Corridor(20, 4));
        var east = Spawn(new Vector3(1, 0, 0));
        var west = Spawn(new Vector3(19, 0, 0));
        east.SetDestination(new Vector3(19, 0, 0));
        west.SetDestination(new Vector3(1, 0, 0));
        var closest = float.MaxValue;

        var arrived = RunUntil(() => east.RemainingDistance < 0.05f && west.RemainingDistance < 0.05f, 15f, () =>
        {
            // Keeps the smallest distance of the whole run, as the agents are far apart again by
            // the time both arrive.
            closest = MathF.Min(closest, Vector3.Distance(east.Transform.Position, west.Transform.Position));
            AgentWorld.AssertOnArea(east);
            AgentWorld.AssertOnArea(west);
        });

        Assert.True(arrived, $"east at {east.Transform.Position}, west at {west.Transform.Position}");
        // Two radii of 0.5 m touch at 1 m between centres, so an overlap of up to 0.1 m is
        // tolerated.
        Assert.True(closest > 0.9f, $"they came within {closest} m");
    }

    [Fact]
    public void AgentsPlacedOnOneSpotStepApart()
    {
        NavMesh.SetWalkableArea(WalkableAreas.Corridor(20, 4));
        var first = Spawn(new Vector3(5, 0, 0));
        // Both stand on the same point, so the line between them gives no direction to part in,
        // and neither has a destination that would move it away.
        var second = Spawn(new Vector3(5, 0, 0));

        RunFor(1f);

        Assert.True(Vector3.Distance(first.Transform.Position, second.Transform.Position) > 0.9f,
            $"still at {first.Transform.Position} and {second.Transform.Position}");
    }
}
