using System.Numerics;

namespace FamilyBus.Engine.Navigation;

/// <summary>
/// A way from one polygon into a neighbour: the stretch of border the two share,
/// its ends named as a walker leaving the polygon sees them.
/// </summary>
internal readonly record struct NavMeshLink(int Neighbour, Vector3 Left, Vector3 Right)
{
    public Vector3 Midpoint => (Left + Right) * 0.5f;
}
