namespace FamilyBus.Engine.UI;

/// <summary>The icons <see cref="GeneratedSprites"/> can draw. All are white on clear, to be tinted, except the coin.</summary>
public enum IconShape
{
    Circle,
    Coin,
    Lock,
    Gear,
    Play,
    Pause,
    Back,
    Forward,
    Arrow,
    MusicNote,
    Speaker,
    Cart,
    Star,
    FuelPump,
    Home,
    SteeringWheel,
    Pedal,
    Horn,
    Camera,
    Door,
    Check,
    Close,
    Plus,
    Minus,
}
