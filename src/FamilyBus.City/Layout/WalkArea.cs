using System.Numerics;

namespace FamilyBus.City.Layout;

/// <summary>
/// One convex piece of the walkable area, corners counter-clockwise on the map (north up, east
/// right) at ground height. Pieces touch along edges; an edge of one piece may meet only part
/// of an edge of its neighbour.
/// </summary>
public sealed record WalkArea(WalkAreas Type, IReadOnlyList<Vector3> Corners);
