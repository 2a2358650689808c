using FamilyBus.Automation;

namespace FamilyBus.Game.Tests.Gameplay;

/// <summary>
/// A level started once and confirmed, shared by the tests of a class that leave it as they found it. Level 2 starts
/// on foot at home with a long clock, so nothing happens on its own while the tests look at it.
/// </summary>
public sealed class StartedLevel : IDisposable
{
    public const int Number = 2;

    public StartedLevel() => Game = Play.StartPlaying(Number);

    public GameHost Game { get; }

    public void Dispose() => Game.Dispose();
}
