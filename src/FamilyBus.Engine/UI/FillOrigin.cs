namespace FamilyBus.Engine.UI;

/// <summary>The side a fill grows from: left or right for horizontal fills, bottom or top for vertical ones, the side the sweep starts at for radial ones.</summary>
public enum FillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}
