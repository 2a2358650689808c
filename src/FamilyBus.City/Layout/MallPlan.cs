using System.Numerics;

namespace FamilyBus.City.Layout;

/// <summary>
/// The mall's hall in the place's own coordinates (X along the front from its left end seen from the road, Z into
/// the lot), which the layout and the mall's builder both read: one hall behind the car park, entered by its sliding
/// doors in the middle of the front; inside, the lobby with the carts, five shelf units with aisles between them on
/// the left, the checkouts right of the lobby, and the clothes department behind them with its counter, rails and
/// fitting room.
/// </summary>
internal static class MallPlan
{
    public const float Wall = 0.3f;
    public const float Ceiling = 5f;

    public static readonly CityRect Hall = new(4f, 30f, 56f, 58f);
    public static readonly CityRect Floor = Hall.Inset(Wall, Wall, Wall, Wall);

    private const float DoorMiddle = 30f;
    private const float DoorWidth = 4f;
    public static readonly CityRect Doorway = new(DoorMiddle - DoorWidth / 2f, Hall.MinZ, DoorMiddle + DoorWidth / 2f, Hall.MinZ + Wall);

    public const int ShelfUnits = 5;
    public const float FirstShelf = 8f;
    public const float ShelfDepth = 1.2f;
    public const float ShelfPitch = ShelfDepth + 2f * MallMeasures.AisleHalfWidth;
    public const float ShelfStart = 39f;
    public const float ShelfLength = 12f;
    public const float ShelfHeight = 1.8f;

    /// <summary>The goods' aisle: the one after the second shelf unit.</summary>
    private const float GoodsAisle = FirstShelf + 1.5f * ShelfPitch;

    /// <summary>The checkout counters' middles along the front; the first is the one the levels use.</summary>
    public static readonly IReadOnlyList<float> CheckoutLanes = [37f + MallMeasures.BeltOffset, 41.5f];
    public const float CheckoutWidth = 1.1f;
    public static readonly (float From, float To) CheckoutRun = (33.3f, 37.5f);

    /// <summary>How far into the hall the clothes rails run across, and their ends along the front.</summary>
    public static readonly IReadOnlyList<float> Rails = [46f, 49f, 52f];
    public static readonly (float From, float To) RailRun = (38f, 50f);

    public static readonly CityRect ClothesCounter = new(44.5f, 41f, 47.5f, 41.9f);
    public static readonly CityRect FittingRoom = new(49f, 55f, 52.5f, Floor.MaxZ);
    public static readonly CityRect ParkedCarts = new(21.4f, 31.6f, 23.6f, 34.4f);

    /// <summary>The named spots inside, each facing into the hall: where it is, and the area across and along that.</summary>
    public static readonly IReadOnlyList<(string Name, Vector2 At, Vector2 Size)> Spots =
    [
        (MallMeasures.Lobby, new(DoorMiddle, 33f), new(6f, 3f)),
        (MallMeasures.Carts, new(24.5f, 33f), Vector2.Zero),
        (MallMeasures.Aisle, new(GoodsAisle, ShelfStart + ShelfLength / 2f), new(2f * MallMeasures.AisleHalfWidth, ShelfLength)),
        (MallMeasures.Checkout, new(CheckoutLanes[0] - MallMeasures.BeltOffset, 35f), new(1.6f, 3f)),
        (MallMeasures.ClothesCounter, new(46f, 40f), new(3f, 1f)),
        (MallMeasures.FittingRoom, new(50.75f, FittingRoom.MinZ - 0.7f), new(1f, 1f)),
    ];

    /// <summary>What stands on the floor: the shelf units, the checkouts, the rails, the clothes counter, the fitting room, the parked carts.</summary>
    public static IEnumerable<CityRect> Fittings
    {
        get
        {
            foreach (var u in ShelfMiddles) yield return new CityRect(u - ShelfDepth / 2f, ShelfStart, u + ShelfDepth / 2f, ShelfStart + ShelfLength);
            foreach (var u in CheckoutLanes) yield return Checkout(u);
            foreach (var v in Rails) yield return new CityRect(RailRun.From, v - 0.3f, RailRun.To, v + 0.3f);
            yield return ClothesCounter;
            yield return FittingRoom;
            yield return ParkedCarts;
        }
    }

    public static IEnumerable<float> ShelfMiddles => Enumerable.Range(0, ShelfUnits).Select(i => FirstShelf + i * ShelfPitch);

    public static CityRect Checkout(float middle) => new(middle - CheckoutWidth / 2f, CheckoutRun.From, middle + CheckoutWidth / 2f, CheckoutRun.To);
}
