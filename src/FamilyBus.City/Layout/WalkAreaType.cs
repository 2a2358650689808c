namespace FamilyBus.City.Layout;

public enum WalkAreaType
{
    Sidewalk,
    /// <summary>A zebra crossing over a junction's arm; it is road as well.</summary>
    Crossing,
    /// <summary>Paved open ground: plazas and the yards and car parks of places.</summary>
    Plaza,
    ParkPath,
}
