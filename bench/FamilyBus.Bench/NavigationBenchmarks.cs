/*
 * Times walkable-area work on a generated city. Setup bakes it, draws the query points, sets it as
 * the walkable area and only then adds obstacles and agents. The query benchmarks call the baked
 * data directly; the agent benchmark goes through the runtime's frame, so its agents carry their
 * positions from one call to the next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using FamilyBus.Engine;
using FamilyBus.Engine.Navigation;
using FamilyBus.Engine.Tests.Navigation;

namespace FamilyBus.Bench;

/// <summary>
/// Walkable-area work on a city of 20 × 20 blocks (about 3,100 sidewalk and crossing polygons): baking, nearest
/// points, paths between random sidewalk points, and a frame of 60 agents walking among 20 obstacles.
/// </summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    private const int Blocks = 20;
    private const int Queries = 64;
    private const int AgentCount = 60;
    private NavMeshData city = null!;
    private Vector3[] starts = null!;
    private Vector3[] ends = null!;
    private readonly NavMeshPath path = new();
    private Runtime runtime = null!;
    private NavMeshAgent[] agents = null!;
    private System.Random rng = null!;

    [GlobalSetup]
    public void Setup()
    {
        city = CityGrid.Build(Blocks);
        // The fixed seed repeats the same points in each run only while the order of draws stays
        // as it is: one extra draw shifts everything after it, the agents' later destinations
        // included.
        rng = new System.Random(11);
        starts = [.. Enumerable.Range(0, Queries).Select(_ => SidewalkPoint())];
        ends = [.. Enumerable.Range(0, Queries).Select(_ => SidewalkPoint())];

        runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        NavMesh.SetWalkableArea(city);
        for (var i = 0; i < 20; i++)
        {
            var thing = new GameObject("Bench");
            thing.Transform.Position = SidewalkPoint() + new Vector3(0, 0.5f, 0);
            thing.AddComponent<NavMeshObstacle>().Size = new Vector3(1f, 1f, 0.6f);
        }
        agents = new NavMeshAgent[AgentCount];
        for (var i = 0; i < AgentCount; i++)
        {
            var walker = new GameObject("Walker");
            walker.Transform.Position = SidewalkPoint();
            agents[i] = walker.AddComponent<NavMeshAgent>();
            agents[i].SetDestination(SidewalkPoint());
        }
        // Half a second of game time, so the agents' first frames stay out of the measurement.
        for (var i = 0; i < 30; i++) runtime.RunFrame(1f / 60);
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    /// <summary>A random point in the middle of a random block's south sidewalk.</summary>
    private Vector3 SidewalkPoint()
    {
        // Keeps 2 m clear of both ends of the block, as the offset runs from 2 to Block - 2.
        var x = rng.Next(Blocks) * CityGrid.Pitch + 2f + rng.NextSingle() * (CityGrid.Block - 4f);
        var z = rng.Next(Blocks) * CityGrid.Pitch + CityGrid.Sidewalk / 2f;
        return new Vector3(x, 0f, z);
    }

    [Benchmark]
    public NavMeshData BakeCity() => CityGrid.Build(Blocks);

    [Benchmark(OperationsPerInvoke = Queries)]
    public float NearestPoint()
    {
        var sum = 0f;
        // Asks from 1 m above and 6 m beside a sidewalk point, with a 10 m search limit; a miss
        // adds nothing to the sum.
        for (var i = 0; i < Queries; i++)
            if (city.SamplePosition(starts[i] + new Vector3(0f, 1f, 6f), out var hit, 10f, NavMesh.AllAreas)) sum += hit.Distance;
        return sum;
    }

    [Benchmark]
    public int PathCornerToCorner()
    {
        // One metre inside the far edge of the last block, 19 pitches along, so the path spans the
        // city diagonally.
        var far = (Blocks - 1) * CityGrid.Pitch + CityGrid.Block - 1f;
        city.CalculatePath(new Vector3(1f, 0f, 1f), new Vector3(far, 0f, far), NavMesh.AllAreas, path);
        return path.Corners.Count;
    }

    [Benchmark(OperationsPerInvoke = Queries)]
    public int RandomPaths()
    {
        var corners = 0;
        for (var i = 0; i < Queries; i++)
        {
            city.CalculatePath(starts[i], ends[i], NavMesh.AllAreas, path);
            corners += path.Corners.Count;
        }
        return corners;
    }

    /// <summary>One frame of the runtime with 60 walking agents; any that arrived are sent somewhere new.</summary>
    [Benchmark]
    public void SixtyAgentsFrame()
    {
        runtime.RunFrame(1f / 60);
        foreach (var agent in agents)
            if (!agent.PathPending && agent.RemainingDistance < 0.1f) agent.SetDestination(SidewalkPoint());
    }
}
