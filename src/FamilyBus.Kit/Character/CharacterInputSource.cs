namespace FamilyBus.Kit.Character;

/// <summary>Where a <see cref="CharacterInput"/> takes its moves from.</summary>
public enum CharacterInputSource
{
    /// <summary>The keyboard, the game pad and the on-screen controls together.</summary>
    Any,

    /// <summary>The keyboard and the game pad only.</summary>
    Keyboard,

    /// <summary>The on-screen controls only.</summary>
    Touch,
}
