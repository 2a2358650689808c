using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Physics;
using static FamilyBus.Engine.EngineMath;

namespace FamilyBus.Automation.Autopilot;

/// <summary>
/// Tight spots of a turning bus, whose nose and tail sweep out of its lane: it stands still while a moving car is
/// about to pass within a hand's breadth of its body, as a touch counts as a crash only while the bus moves. The body
/// is its footprint on the ground, a rectangle about its position; what is behind its tail does not count.
/// </summary>
public static class PassingCars
{
    /// <summary>A moving car that comes this close, metres, is waited for.</summary>
    private const float PassingClearance = 1f;
    private const float MovingSpeed = 0.5f;
    private const float LookSeconds = 1.5f;
    private const float LookStep = 0.25f;
    private const float FarAway = 30f;

    /// <summary>The car about to brush past the body, or null when none is.</summary>
    public static string? Passing(GameObject self, Footprint body)
    {
        var traffic = OtherTraffic.All;
        for (var i = 0; i < traffic.Count; i++)
        {
            var other = traffic[i];
            if (!OtherTraffic.Is(other, self)) continue;
            if (Vector3.Distance(Flat(other.Transform.Position), body.Centre) > FarAway || other.Physics is not { } physics) continue;
            var theirs = Footprint.Of(physics);
            // Wholly behind the tail it is the one coming up behind, to mind the gap itself: stopping would not help.
            if (body.Behind(theirs)) continue;
            var velocity = Flat(other.GetComponent<Rigidbody>()?.Velocity ?? Vector3.Zero);
            if (velocity.Length() > MovingSpeed && Passes(body, theirs, velocity)) return $"{other.Name} sweeping past";
        }
        return null;
    }

    private static bool Passes(Footprint body, Footprint theirs, Vector3 velocity)
    {
        for (var t = 0f; t <= LookSeconds; t += LookStep)
            if (body.Within(theirs with { Centre = theirs.Centre + velocity * t }, PassingClearance)) return true;
        return false;
    }
}
