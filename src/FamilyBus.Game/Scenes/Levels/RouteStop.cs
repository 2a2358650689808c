namespace FamilyBus.Game.Scenes.Levels;

/// <summary>
/// One entry of a level's bus route. Stop is its number, which is also its index in the route.
/// Side is "left" or "right", the side of the bus the stop lies on. WaitRate is how much of the
/// stop's progress ring fills a second (a stop lasts 1 / WaitRate seconds); a drop entry has none.
/// Passengers holds, for each rider waiting here, the number of the stop where it gets off.
/// Label is what the guidance names a drop entry by while it is the next place on the way; stops are named by their steps.
/// </summary>
public sealed record RouteStop(int Stop, string At, string Side, RouteStopKind Kind, float? WaitRate, IReadOnlyList<int> Passengers, string? Label = null);
