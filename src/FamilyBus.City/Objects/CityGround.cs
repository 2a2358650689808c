using System.Numerics;
using FamilyBus.City.Layout;
using FamilyBus.City.Map;

namespace FamilyBus.City.Objects;

/// <summary>
/// How high the ground stands where: roads, crossings and the lots of places (which vehicles drive into) lie at 0,
/// with the sidewalk dropped to 0 along a place's front; every other sidewalk and lot is raised to kerb height.
/// </summary>
internal sealed class CityGround
{
    private const float Slack = 0.05f;

    private readonly CityLayout layout;
    private readonly List<CityRect> dropped = [];

    public CityGround(CityLayout layout)
    {
        this.layout = layout;
        foreach (var area in layout.Walkable.Where(w => w.Type == WalkAreas.Sidewalk))
        {
            var rect = Rect(area);
            if (layout.Places.Any(p => IsAlongFront(p, rect))) dropped.Add(rect);
        }
        foreach (var area in layout.Walkable.Where(w => w.Type == WalkAreas.Sidewalk))
        {
            var rect = Rect(area);
            if (!dropped.Contains(rect)) Raised.Add(new RaisedPiece(rect, CitySurface.Paving, true));
        }
        foreach (var lot in layout.Lots)
        {
            var surface = lot.Kind switch
            {
                CityCellKind.Building => CitySurface.Paving,
                CityCellKind.Tower or CityCellKind.Plaza => CitySurface.PlazaPaving,
                CityCellKind.Park or CityCellKind.Grass => CitySurface.Grass,
                _ => (CitySurface?)null,
            };
            if (surface is { } s) Raised.Add(new RaisedPiece(lot.Area, s, false));
        }
    }

    /// <summary>The pieces standing at kerb height: sidewalks and the plain lots.</summary>
    public List<RaisedPiece> Raised { get; } = [];

    /// <summary>Sidewalk pieces in front of places, at road height so vehicles can drive in.</summary>
    public IReadOnlyList<CityRect> Dropped => dropped;

    public float HeightAt(Vector3 point)
    {
        if (!layout.Bounds.Contains(point) || layout.IsOnRoad(point)) return 0f;
        if (layout.Places.Any(p => p.Lot.Contains(point))) return 0f;
        if (dropped.Any(d => d.Contains(point))) return 0f;
        return CityBuilder.KerbHeight;
    }

    /// <summary>The height of a walkable piece's surface, taken at its middle.</summary>
    public float HeightOf(WalkArea area) => area.Type switch
    {
        WalkAreas.Crossing => 0f,
        WalkAreas.ParkPath => CityBuilder.ParkPathHeight,
        _ => HeightAt(Rect(area).Centre),
    };

    public static CityRect Rect(WalkArea area) => new(
        area.Corners.Min(c => c.X), area.Corners.Min(c => c.Z), area.Corners.Max(c => c.X), area.Corners.Max(c => c.Z));

    /// <summary>Whether a sidewalk piece lies against a place's front edge, within its length.</summary>
    private static bool IsAlongFront(CityPlace place, CityRect sidewalk)
    {
        var lot = place.Lot;
        return place.Facing switch
        {
            CompassDirection.North => Near(sidewalk.MinZ, lot.MaxZ) && Within(sidewalk.MinX, sidewalk.MaxX, lot.MinX, lot.MaxX),
            CompassDirection.South => Near(sidewalk.MaxZ, lot.MinZ) && Within(sidewalk.MinX, sidewalk.MaxX, lot.MinX, lot.MaxX),
            CompassDirection.East => Near(sidewalk.MinX, lot.MaxX) && Within(sidewalk.MinZ, sidewalk.MaxZ, lot.MinZ, lot.MaxZ),
            _ => Near(sidewalk.MaxX, lot.MinX) && Within(sidewalk.MinZ, sidewalk.MaxZ, lot.MinZ, lot.MaxZ),
        };
    }

    private static bool Near(float a, float b) => MathF.Abs(a - b) < Slack;

    private static bool Within(float min, float max, float from, float to) => min >= from - Slack && max <= to + Slack;
}
