namespace FamilyBus.City;

/// <summary>
/// The area types of the walkable area, as the city builder bakes them; a query's area mask holds one bit per type
/// (see <see cref="WalkAreaMasks"/>).
/// </summary>
public enum WalkAreas
{
    Sidewalk = 0,

    /// <summary>A zebra crossing: road that walkers may cross.</summary>
    Crossing = 1,

    /// <summary>Paved squares and the yards and car parks of places.</summary>
    Plaza = 2,

    ParkPath = 3,
}
