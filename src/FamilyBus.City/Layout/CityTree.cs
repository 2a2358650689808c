/*
 * Carries one planted tree's position and size as plain immutable values.
 */
using System.Numerics;

namespace FamilyBus.City.Layout;

public sealed record CityTree(Vector3 Position, float Height, float CrownRadius);
