using System.Numerics;
using FamilyBus.Engine;

namespace FamilyBus.Automation.Autopilot.Guided;

/// <summary>
/// On foot with W/A/S/D, which walk relative to the camera: the player turns toward the next dot of the minimap's way
/// (whose up is where he faces; a dot marks each turn, so the way through a doorway is followed, not cut) by turning
/// the keys held a little at a time, as a person corrects on the go; for the last metres,
/// where the way has no dots left, toward the marker on the screen. Walking into something that does not give (the
/// distance by the marker not changing for a while) turns him aside for a moment, alternately left and right.
/// </summary>
internal sealed class GuidedWalk(GuidedKeys keys)
{
    /// <summary>How fast the keys' direction follows the way's bearing, per second.</summary>
    private const float TurnGain = 6f;

    /// <summary>A dot of the way nearer than this, in canvas units of the minimap (about a third of a metre), is as good as reached.</summary>
    private const float Reached = 0.5f;

    /// <summary>Canvas units from the screen's middle to the view's focal point: the camera's 60° view over a 720-unit-high canvas.</summary>
    private const float FocalUnits = 623f;

    /// <summary>Seconds with the distance unchanged, walking, that count as walking into something.</summary>
    private const float BlockedSeconds = 1.6f;
    private const float AsideSeconds = 0.8f;

    /// <summary>The direction of the keys, radians from the camera's ahead, positive to the right.</summary>
    private float heading;
    private float? lastDistance;
    private float sinceMoved;
    private float asideFor;
    private float asideSign = 1f;

    public void Act(HudSight sight, float dt)
    {
        if (sight.WayDots.FirstOrDefault(d => d.Length() > Reached) is { } dot && dot != default)
        {
            heading += TurnGain * MathF.Atan2(dot.X, dot.Y) * dt;
        }
        else if (sight.MarkerAtEdge)
        {
            heading = MathF.Atan2(sight.EdgeDirection.X, sight.EdgeDirection.Y);
        }
        else
        {
            heading = MathF.Atan2(sight.MarkerOffset.X, FocalUnits);
        }
        heading = Wrap(heading);
        var going = heading + Aside(sight.Distance, dt);
        Press(going);
    }

    private float Aside(float? distance, float dt)
    {
        if (asideFor > 0f)
        {
            asideFor -= dt;
            return asideSign * MathF.PI / 2f;
        }
        if (distance is { } d && d != lastDistance)
        {
            lastDistance = d;
            sinceMoved = 0f;
            return 0f;
        }
        sinceMoved += dt;
        if (sinceMoved < BlockedSeconds) return 0f;
        sinceMoved = 0f;
        lastDistance = null;
        asideFor = AsideSeconds;
        asideSign = -asideSign;
        return 0f;
    }

    /// <summary>The keys nearest a direction: one of the eight a keyboard walks in.</summary>
    private void Press(float going)
    {
        var way = new Vector2(MathF.Sin(going), MathF.Cos(going));
        const float reach = 0.38f;
        if (way.Y > reach) keys.Hold(Key.W);
        if (way.Y < -reach) keys.Hold(Key.S);
        if (way.X > reach) keys.Hold(Key.D);
        if (way.X < -reach) keys.Hold(Key.A);
    }

    private static float Wrap(float angle) => MathF.IEEERemainder(angle, MathF.Tau);
}
