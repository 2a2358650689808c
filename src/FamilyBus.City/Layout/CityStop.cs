using System.Numerics;

namespace FamilyBus.City.Layout;

/// <summary>
/// A bus stop. Kerb is on the sidewalk where passengers wait, Halt the point of the lane beside
/// it where the bus stands, Approach a point of the same lane one cell before it. Side is where
/// the stop stands relative to the lane's driving direction, Facing the yaw from the shelter
/// to the road, TravelYaw the lane's driving direction; LaneNode the lane's node nearest to Halt.
/// </summary>
public sealed record CityStop(
    string Name,
    Vector3 Kerb,
    Vector3 Halt,
    Vector3 Approach,
    RoadSide Side,
    float Facing,
    float TravelYaw,
    int Lane,
    int LaneNode);
