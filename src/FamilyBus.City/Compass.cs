/*
 * Converts between compass directions, vectors, yaws and words. The turning methods and Yaw
 * calculate with the enum's numeric values, so they depend on CompassDirection staying in
 * clockwise order from North = 0.
 */
using System.Numerics;

namespace FamilyBus.City;

/// <summary>Turns compass directions into the engine's vectors and yaws (yaw 0 faces +Z, 90 faces +X).</summary>
public static class Compass
{
    public static Vector3 Vector(this CompassDirection direction) => direction switch
    {
        CompassDirection.North => Vector3.UnitZ,
        CompassDirection.East => Vector3.UnitX,
        CompassDirection.South => -Vector3.UnitZ,
        _ => -Vector3.UnitX,
    };

    /// <summary>
    /// East is 1 and gives 90; West is 3 and gives 270.
    /// </summary>
    public static float Yaw(this CompassDirection direction) => (int)direction * 90f;

    /// <summary>The direction a quarter turn clockwise on the map (north becomes east).</summary>
    public static CompassDirection Clockwise(this CompassDirection direction) => (CompassDirection)(((int)direction + 1) % 4);

    /// <summary>
    /// Adding 3 instead of subtracting 1 keeps the remainder from going negative: North (0) becomes
    /// 3, West.
    /// </summary>
    public static CompassDirection CounterClockwise(this CompassDirection direction) => (CompassDirection)(((int)direction + 3) % 4);

    public static CompassDirection Opposite(this CompassDirection direction) => (CompassDirection)(((int)direction + 2) % 4);

    public static bool IsNorthSouth(this CompassDirection direction) => direction is CompassDirection.North or CompassDirection.South;

    /// <summary>
    /// Matches names only, ignoring case, so a numeral such as "2" is refused. On failure direction
    /// is North, the default, so check the result first.
    /// </summary>
    internal static bool TryParse(string word, out CompassDirection direction)
    {
        foreach (var candidate in Enum.GetValues<CompassDirection>())
        {
            if (!string.Equals(candidate.ToString(), word, StringComparison.OrdinalIgnoreCase)) continue;
            direction = candidate;
            return true;
        }
        direction = default;
        return false;
    }
}
