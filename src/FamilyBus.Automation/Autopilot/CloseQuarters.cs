using System.Numerics;
using FamilyBus.Kit.Vehicles;
using static FamilyBus.Engine.EngineMath;

namespace FamilyBus.Automation.Autopilot;

/// <summary>
/// Keeps the driven body from meeting another one faster than a touch that harms nobody. It follows where the body
/// will be over the next seconds and, where that comes within a hand's breadth of a car or a walker where they will
/// be by then, holds the speed to one from which it still slows to a crawl before it gets there. This sees what a
/// look down the middle of the line misses: the side of a long bus beside a car, and its ends that swing out in a turn.
/// </summary>
public sealed class CloseQuarters
{
    private const float Margin = 0.25f;
    private const float Step = 0.25f;
    private const float Horizon = 3f;
    /// <summary>Gentler than the brakes give: the pedal follows the wanted speed only as fast as the driver presses it.</summary>
    private const float Braking = 1.2f;
    /// <summary>Room to spare for the pedal's lag on the way down to the crawl.</summary>
    private const float Slack = 1f;
    private const float MinPace = 2f;
    private const float MovingAway = 1f;

    /// <summary>The speed a body may touch another at: below what counts as a crash or a walker run over.</summary>
    public float CrawlSpeed { get; init; } = 0.7f;

    /// <summary>What it last slowed for, for a report.</summary>
    public string Nearest { get; private set; } = "";

    /// <summary>The fastest the vehicle may go now.</summary>
    /// <param name="bodyAt">The driven vehicle's outline once it has gone the given distance on.</param>
    /// <param name="speed">Its speed now, metres a second.</param>
    public float Limit(Func<float, Footprint> bodyAt, float speed, IEnumerable<Neighbour> others)
    {
        var now = bodyAt(0f);
        // From a standstill the look still covers the first metres it would move off into.
        var pace = MathF.Max(speed, MinPace);
        var reach = MathF.Max((speed * speed - CrawlSpeed * CrawlSpeed) / (2f * Braking), 0f) + 3f;
        var near = others.Where(o => Vector3.Distance(o.Body.Centre, now.Centre) < reach + now.HalfLength + 20f && !Following(now, o)).ToList();
        if (near.Count == 0) return float.MaxValue;
        for (var t = 0f; t <= Horizon && pace * t <= reach; t += Step)
        {
            var along = pace * t;
            var body = t == 0f ? now : bodyAt(along);
            foreach (var other in near)
            {
                if (!body.Within(other.Body.Moved(other.Velocity * t), Margin)) continue;
                Nearest = other.Name;
                return PurePursuit.Reachable(CrawlSpeed, along - Margin - Slack, Braking);
            }
        }
        return float.MaxValue;
    }

    /// <summary>Behind the driven vehicle and on the move: what follows keeps its own distance.</summary>
    private static bool Following(Footprint self, Neighbour other)
    {
        var offset = Flat(other.Body.Centre - self.Centre);
        return Vector3.Dot(offset, self.Forward) < -self.HalfLength && other.Velocity.Length() > MovingAway;
    }
}
