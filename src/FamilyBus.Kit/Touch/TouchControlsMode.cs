namespace FamilyBus.Kit.Touch;

/// <summary>When the on-screen controls are drawn: while they are being touched or clicked, always, or never.</summary>
public enum TouchControlsMode
{
    Auto,
    On,
    Off,
}
