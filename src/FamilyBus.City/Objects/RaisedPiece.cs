namespace FamilyBus.City.Objects;

/// <summary>A rectangle of ground at kerb height with its top surface; sidewalks get a kerb stone where they meet the road.</summary>
internal sealed record RaisedPiece(CityRect Area, CitySurface Surface, bool IsSidewalk);
