/*
 * Carries the map header's three lengths in metres and its seed.
 */
namespace FamilyBus.City.Map;

internal readonly record struct CityMapMeasures(float CellSize, float LaneWidth, float SidewalkWidth, int Seed);
