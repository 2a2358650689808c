namespace FamilyBus.Game.Scenes.City;

/// <summary>An opaque colour, 0–255 a channel.</summary>
public readonly record struct CityColor(byte R, byte G, byte B);
