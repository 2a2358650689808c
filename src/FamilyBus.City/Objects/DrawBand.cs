namespace FamilyBus.City.Objects;

/// <summary>How far off a piece of the city is drawn: small detail only near the eye, its coarse stand-in only beyond.</summary>
internal enum DrawBand
{
    Always,

    /// <summary>Nearer than <see cref="CityGeometry.DetailDistance"/>: lamps, roof clutter, awnings, full tree crowns.</summary>
    Near,

    /// <summary>From <see cref="CityGeometry.DetailDistance"/> on: the coarse stand-in for what <see cref="Near"/> drops.</summary>
    Far,
}
