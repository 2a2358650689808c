namespace FamilyBus.City.Layout;

/// <summary>The spots and measures of the mall's inside that the layout, the objects and the game's volumes share.</summary>
public static class MallMeasures
{
    /// <summary>The doorway of the sliding doors in the front wall, facing out to the car park; its size is the opening's width.</summary>
    public const string Door = "MallDoor";

    /// <summary>Just inside the doors, where one has entered the mall.</summary>
    public const string Lobby = "MallLobby";

    /// <summary>Where the carts stand beside the lobby.</summary>
    public const string Carts = "MallCarts";

    /// <summary>The middle of the aisle whose right-hand shelves (facing into the mall) hold the goods a level asks for.</summary>
    public const string Aisle = "MallAisle";

    /// <summary>Where a shopper stands at the checkout; the counter with its belt is on the shopper's right.</summary>
    public const string Checkout = "MallCheckout";

    /// <summary>Where a shopper stands at the clothes counter, which is in front of him.</summary>
    public const string ClothesCounter = "MallClothes";

    /// <summary>In front of the fitting room's door, facing it.</summary>
    public const string FittingRoom = "MallFittingRoom";

    /// <summary>How high the sliding doors' opening is.</summary>
    public const float DoorHeight = 3f;

    /// <summary>How far from the aisle's middle the face of its right-hand shelves stands.</summary>
    public const float AisleHalfWidth = 1.3f;

    /// <summary>The heights of the shelf boards in the aisles, lowest first.</summary>
    public static readonly IReadOnlyList<float> ShelfBoards = [0.15f, 0.6f, 1.05f, 1.5f];

    /// <summary>The board of the goods' aisle's right-hand shelves that is kept clear for the goods a level asks for.</summary>
    public const int GoodsBoard = 2;

    /// <summary>The checkout's belt: its top's height, how far right of the shopper its middle runs, its width and length.</summary>
    public const float BeltHeight = 0.85f;
    public const float BeltOffset = 0.9f;
    public const float BeltWidth = 0.6f;
    public const float BeltLength = 3f;

    /// <summary>The fitting room's door: its width and height; it hangs on its left edge seen from the shopper.</summary>
    public const float FittingDoorWidth = 0.9f;
    public const float FittingDoorHeight = 2.1f;
}
