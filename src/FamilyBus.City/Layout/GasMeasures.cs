namespace FamilyBus.City.Layout;

/// <summary>
/// The gas station's forecourt in its lot's frame (u along the front from its left end seen from the road, v into the
/// lot): the bus lane just inside the front, its two tapers off and back onto the road, the pump stand, the plain
/// pump's bay behind, and the shop at the back. The layout lays the lot out by these, the builder draws by them.
/// </summary>
internal sealed class GasMeasures(float frontLength)
{
    /// <summary>Room along the front for both tapers and a stand a 12 m bus fits on straight.</summary>
    public const float FrontLength = 60f;

    /// <summary>The bus lane's middle: a bus on it keeps its side a metre and a half off the pump island.</summary>
    public const float LaneMiddle = 3.5f;

    public const float IslandNear = 6.3f;
    public const float IslandFar = 7.3f;

    /// <summary>Walkers' forecourt begins behind the pump island, clear of the bus lane.</summary>
    public const float ForecourtFront = 7.5f;

    public const float PlainPumpMiddle = 11f;
    public const float PlainIslandNear = 13.5f;
    public const float ShopFront = 18f;
    public const float ShopBack = 28f;
    public const float ShopHalfWidth = 12f;

    /// <summary>A footway along the lot's end where the exit taper is back on the road, for walkers to and from the street.</summary>
    public const float FootStrip = 2f;

    /// <summary>Long enough that the shift sideways (the sidewalk and half a lane each side) needs no more lock than a junction's turn.</summary>
    public const float TaperLength = 20f;

    /// <summary>Room the nose keeps to the stand's far end: the bus's tail is then on the straight too.</summary>
    public const float NoseRoom = 2f;

    public const float TaperStep = 1f;
    private const float EntryLead = 2f;
    private const float StandLength = 16f;

    /// <summary>Where the way in leaves the road's near lane, just past the lot's far end.</summary>
    public float EntryStart => frontLength + EntryLead;

    public float LaneStart => EntryStart - TaperLength;

    public float LaneEnd => LaneStart - StandLength;

    /// <summary>Where the way out is back in the near lane, short of the junction at the front's near end.</summary>
    public float ExitEnd => LaneEnd - TaperLength;

    /// <summary>Where the nose of a vehicle halted at pumps 1 and 2 stands; its 12 m reach back from here.</summary>
    public float StandNose => LaneEnd + NoseRoom;

    public float PlainPump => frontLength / 2f + 4f;

    public float ShopFrom => frontLength / 2f - ShopHalfWidth;

    public float ShopTo => frontLength / 2f + ShopHalfWidth;
}
