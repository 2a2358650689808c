namespace FamilyBus.City.Map;

/// <summary>
/// One legend line: the grid key, the name the level files use and its direction: a place's
/// facing (the road its front is on), a stop's side of the road, or a fuel pickup's lane.
/// </summary>
public sealed record CityLegendEntry(char Key, string Name, CityCellKind Kind, CompassDirection Direction, int Line);
