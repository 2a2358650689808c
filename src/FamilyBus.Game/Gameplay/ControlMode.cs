namespace FamilyBus.Game.Gameplay;

/// <summary>Where drive inputs come from: the keyboard and axes, or the on-screen controls.</summary>
public enum ControlMode
{
    simple = 1,
    touch = 2,
}
