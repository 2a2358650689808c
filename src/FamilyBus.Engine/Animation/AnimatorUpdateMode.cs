namespace FamilyBus.Engine.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Game time: the animation stands still while the time scale is 0.</summary>
    Normal,
    /// <summary>Real time, for menus and dialogs that move while the game is paused.</summary>
    UnscaledTime,
}
