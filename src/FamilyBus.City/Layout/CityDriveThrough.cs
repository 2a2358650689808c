using System.Numerics;

namespace FamilyBus.City.Layout;

/// <summary>
/// A one-way lane through a place's forecourt, beside the road it faces, driven the way that road's near lane runs:
/// In leaves the near lane (its first point lies in that lane) and ends where the forecourt lane begins, Out starts
/// where it ends and rejoins the near lane (its last point); ExitKerb is where Out crosses the lot's front.
/// </summary>
public sealed record CityDriveThrough(string Place, IReadOnlyList<Vector3> In, IReadOnlyList<Vector3> Out, Vector3 ExitKerb, Vector3 Direction);
