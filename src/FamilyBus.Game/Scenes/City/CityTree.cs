/*
 * Holds one tree's position and size, compared by value.
 */
using System.Numerics;

namespace FamilyBus.Game.Scenes.City;

public sealed record CityTree(Vector3 Position, float Height, float CrownRadius);
