namespace FamilyBus.City.Objects;

public enum CityAtmosphereKind
{
    /// <summary>Bright midday light, for the levels.</summary>
    Day,

    /// <summary>A warm low sun, violet shade and glowing lamps, for free driving.</summary>
    Dusk,
}
