using FamilyBus.Engine.Rendering;

namespace FamilyBus.City.Objects;

/// <summary>One merged mesh of the city: a look, a layer and a draw band within one square area.</summary>
internal sealed record CityPiece(string Name, int Layer, CitySurface Surface, DrawBand Band, Mesh Mesh);
