namespace FamilyBus.City.Layout;

/// <summary>An opaque colour, 0–255 a channel.</summary>
public readonly record struct CityColor(byte R, byte G, byte B);
