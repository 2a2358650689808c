namespace FamilyBus.Engine.Raylib.Window;

/// <summary>The window could not open; the message is one sentence a player can act on.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
