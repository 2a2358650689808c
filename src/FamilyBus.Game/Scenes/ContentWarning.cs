namespace FamilyBus.Game.Scenes;

/// <summary>
/// Something in a content file the game can load but not yet fully play, with its place in the file
/// ("levels/level-05.yaml:43:13: ..."), in the same form as <see cref="ContentException"/>.
/// </summary>
public sealed record ContentWarning(string File, int Line, int Column, string Detail)
{
    public string Message => $"{File}:{Line}:{Column}: {Detail}";
}
