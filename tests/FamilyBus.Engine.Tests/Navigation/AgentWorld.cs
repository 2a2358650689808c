using System.Numerics;
using FamilyBus.Engine.Navigation;

namespace FamilyBus.Engine.Tests.Navigation;

/// <summary>A fresh runtime to walk agents in, stepped at 60 frames a second.</summary>
internal sealed class AgentWorld : IDisposable
{
    public const float Frame = 1f / 60;

    public Runtime Runtime { get; } = new(new RuntimeOptions { Seed = 1 });

    public void Dispose() => Runtime.Dispose();

    public NavMeshAgent Spawn(Vector3 at, float radius = 0.5f)
    {
        var walker = new GameObject("Walker");
        walker.Transform.Position = at;
        var agent = walker.AddComponent<NavMeshAgent>();
        agent.Radius = radius;
        return agent;
    }

    /// <summary>Runs frames until <paramref name="done"/> holds, checking <paramref name="eachFrame"/> after every frame; false on time out.</summary>
    public bool RunUntil(Func<bool> done, float seconds, Action? eachFrame = null)
    {
        for (var t = 0f; t < seconds; t += Frame)
        {
            Runtime.RunFrame(Frame);
            eachFrame?.Invoke();
            if (done()) return true;
        }
        return false;
    }

    public void RunFor(float seconds, Action? eachFrame = null) => RunUntil(() => false, seconds, eachFrame);

    public void Step() => Runtime.RunFrame(Frame);

    public static void AssertOnArea(NavMeshAgent agent) =>
        Assert.True(NavMesh.SamplePosition(agent.Transform.Position, out _, 0.01f, NavMesh.AllAreas), $"left the walkable area at {agent.Transform.Position}");
}
