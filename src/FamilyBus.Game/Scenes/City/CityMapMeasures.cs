/*
 * Carries a map's cell size, lane and sidewalk widths, and seed.
 */
namespace FamilyBus.Game.Scenes.City;

internal readonly record struct CityMapMeasures(float CellSize, float LaneWidth, float SidewalkWidth, int Seed);
