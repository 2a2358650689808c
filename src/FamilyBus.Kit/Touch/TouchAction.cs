namespace FamilyBus.Kit.Touch;

/// <summary>The buttons that are pressed rather than held: each press is seen in the frame it happens.</summary>
public enum TouchAction
{
    Jump,
    Camera,
    Run,
    Crouch,
    Horn,
}
