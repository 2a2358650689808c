using System.Numerics;
using FamilyBus.Engine;
using FamilyBus.Engine.Physics;
using static FamilyBus.Engine.EngineMath;

namespace FamilyBus.Automation.Autopilot;

/// <summary>
/// Tight spots of a turning bus, whose nose and tail sweep out of its lane: it stands still while a moving car is
/// about to pass within a hand's breadth of its body, and edges past one standing that close at a pace a touch
/// never counts as a crash. The body is its footprint on the ground, a rectangle about its position; what is behind
/// its tail does not count.
/// </summary>
public static class CloseQuarters
{
    /// <summary>A moving car that comes this close, metres, is waited for.</summary>
    private const float PassingClearance = 1f;
    /// <summary>Anything this close, metres, is edged past.</summary>
    private const float EdgingClearance = 1.5f;
    private const float MovingSpeed = 0.5f;
    private const float StandingSpeed = 0.3f;
    private const float LookSeconds = 1.5f;
    private const float LookStep = 0.25f;
    private const float FarAway = 30f;

    /// <summary>Below the speed at which touching another vehicle counts as a crash.</summary>
    public const float EdgingSpeed = 0.8f;

    /// <summary>The fastest the vehicle may go with the traffic round it, and what holds it down (empty when nothing does).</summary>
    /// <param name="speed">The vehicle's speed, m/s: from a standstill it is let pull away (and back off a kerb it
    /// is pressed against) before the edging pace holds it.</param>
    public static (float Limit, string Why) Limit(GameObject self, Footprint body, float speed)
    {
        var limit = float.MaxValue;
        var why = "";
        foreach (var other in OtherTraffic.Than(self))
        {
            var at = Flat(other.Transform.Position);
            if (Vector3.Distance(at, body.Centre) > FarAway) continue;
            if (other.Physics is not { } physics) continue;
            var size = physics.Preset.BodySize;
            var theirs = new Footprint(at, Flat(other.Transform.Forward), size.Z / 2f, size.X / 2f);
            // Wholly behind the tail it is the one coming up behind, to mind the gap itself: stopping would not help.
            if (body.Behind(theirs)) continue;
            var velocity = Flat(other.GetComponent<Rigidbody>()?.Velocity ?? Vector3.Zero);
            if (velocity.Length() > MovingSpeed && Passes(body, theirs, velocity))
                return (0f, $"{other.Name} sweeping past");
            if (speed > StandingSpeed && body.Gap(theirs) < EdgingClearance && EdgingSpeed < limit) (limit, why) = (EdgingSpeed, $"{other.Name} close beside");
        }
        return (limit, why);
    }

    private static bool Passes(Footprint body, Footprint theirs, Vector3 velocity)
    {
        for (var t = 0f; t <= LookSeconds; t += LookStep)
            if (body.Gap(theirs with { Centre = theirs.Centre + velocity * t }) < PassingClearance) return true;
        return false;
    }
}
