using System.Numerics;

namespace FamilyBus.City.Layout;

/// <summary>
/// A place's own coordinates: u runs along its front edge from the left end as seen from the
/// road, v runs from the front edge into the lot. Yaws follow the front: Outward faces the road.
/// </summary>
internal sealed class PlaceCoordinates
{
    private readonly Vector3 origin;
    private readonly Vector3 right;
    private readonly Vector3 inward;

    public PlaceCoordinates(CityRect lot, CompassDirection facing, float nearLane)
    {
        NearLane = nearLane;
        Lot = lot;
        Facing = facing;
        var across = facing.IsNorthSouth() ? lot.Width : lot.Depth;
        Width = across;
        Depth = facing.IsNorthSouth() ? lot.Depth : lot.Width;
        inward = facing.Opposite().Vector();
        right = facing.Opposite().Clockwise().Vector();
        origin = lot.Centre + facing.Vector() * (Depth / 2f) - right * (Width / 2f);
    }

    public CityRect Lot { get; }

    public CompassDirection Facing { get; }

    /// <summary>Length of the front edge.</summary>
    public float Width { get; }

    public float Depth { get; }

    /// <summary>How far out of the front the middle of the road's near lane runs.</summary>
    public float NearLane { get; }

    /// <summary>The way the road's near lane runs past the front (toward the front's left end, with right-hand traffic).</summary>
    public Vector3 Along => -right;

    public float AlongYaw => Facing.Opposite().CounterClockwise().Yaw();

    public float Outward => Facing.Yaw();

    public float Inward => Facing.Opposite().Yaw();

    /// <summary>How far into the lot a point lies from its front (negative out on the road).</summary>
    public float DepthOf(Vector3 point) => Vector3.Dot(point - origin, inward);

    public Vector3 At(float u, float v) => origin + right * u + inward * v;

    public CityRect Rect(float u0, float v0, float u1, float v1) => CityRect.Around(At(u0, v0), At(u1, v1));

    /// <summary>A rectangle given in the place's own coordinates (X along the front, Z into the lot), in world space.</summary>
    public CityRect Rect(CityRect local) => Rect(local.MinX, local.MinZ, local.MaxX, local.MaxZ);
}
