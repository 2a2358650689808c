using System.Numerics;
using FamilyBus.City.Layout;
using FamilyBus.Engine;
using FamilyBus.Engine.Navigation;

namespace FamilyBus.Game.Gameplay.Guidance;

/// <summary>
/// The way on foot: from inside a building (off the walkable area, as in the kitchen where levels start) out through
/// its nearest door first, then along the walkable area to the walkable point nearest the target, and the last steps
/// to the target itself.
/// </summary>
public sealed class WalkWay(CityLayout city)
{
    /// <summary>How far off the walkable area a point may stand and still count as on it, in metres.</summary>
    private const float OnArea = 0.25f;

    /// <summary>How far inside and outside a door its way points stand.</summary>
    private const float DoorInside = 1f;
    private const float DoorOutside = 2f;

    private readonly CitySpot[] doors = [.. city.SpotNames.Where(n => n.EndsWith("Door", StringComparison.Ordinal)).Select(city.Spot)];
    private readonly NavMeshPath path = new();

    public IReadOnlyList<Vector3> Between(Vector3 from, Vector3 target)
    {
        List<Vector3> way = [from];
        var start = from;
        if (!NavMesh.SamplePosition(from, out _, OnArea, NavMesh.AllAreas) && NearestDoor(from) is { } door)
        {
            var outward = Vector3.Transform(Vector3.UnitZ, EngineMath.Euler(0f, door.Yaw, 0f));
            way.Add(door.Position - outward * DoorInside);
            start = door.Position + outward * DoorOutside;
            way.Add(start);
        }
        if (NavMesh.CalculatePath(start, target, NavMesh.AllAreas, path)) way.AddRange(path.Corners.Skip(1));
        way.Add(target);
        return way;
    }

    private CitySpot? NearestDoor(Vector3 at) => doors.Length == 0 ? null : doors.MinBy(d => Vector3.Distance(d.Position with { Y = 0f }, at with { Y = 0f }));
}
