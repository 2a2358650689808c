namespace FamilyBus.City.Layout;

/// <summary>The measures of the family's house that the layout, the objects and the game's volumes share.</summary>
public static class HomeMeasures
{
    /// <summary>The spot of the kitchen table, where the levels leave the keys; it faces the room.</summary>
    public const string KitchenTable = "KitchenTable";

    /// <summary>The spot of the kitchen counter along the back wall.</summary>
    public const string KitchenCounter = "KitchenCounter";

    /// <summary>How high the top of the kitchen table stands, where the keys lie.</summary>
    public const float KitchenTableHeight = 0.78f;
}
