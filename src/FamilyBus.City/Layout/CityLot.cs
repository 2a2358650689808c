using FamilyBus.City.Map;
namespace FamilyBus.City.Layout;

/// <summary>The ground of one lot cell, or of a whole place: what to pave or plant there.</summary>
public sealed record CityLot(CityRect Area, CityCellKind Kind);
