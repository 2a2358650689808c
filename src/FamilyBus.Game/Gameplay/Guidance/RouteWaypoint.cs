using FamilyBus.Engine;

namespace FamilyBus.Game.Gameplay.Guidance;

/// <summary>
/// A place on the bus route that no step ends at (a drop entry rolled through on the way to the next stop): the
/// guidance points at it, by its label, while it is the next place on the way.
/// </summary>
public sealed class RouteWaypoint : Behaviour
{
    public string label = "";

    /// <summary>The route number served here; the waypoint is next while the bus has served the number before it.</summary>
    public int stopN;
}
