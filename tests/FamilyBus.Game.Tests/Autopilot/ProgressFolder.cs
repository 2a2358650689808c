using FamilyBus.Engine.Storage;
using FamilyBus.Game.Shell;

namespace FamilyBus.Game.Tests.Autopilot;

/// <summary>A save folder whose progress has unlocked a level, as when it is the next one to play.</summary>
internal sealed class ProgressFolder : IDisposable
{
    public ProgressFolder(int unlocked)
    {
        Path = Directory.CreateTempSubdirectory("familybus-autopilot-").FullName;
        using var store = SqlitePrefsStore.Open(Path);
        // Marked as set up, or the first start would lock everything again.
        store.Set(PrefKeys.UpdateReferenceSet, PrefValue.Of("True"));
        store.Set(PrefKeys.UnlockedMissions, PrefValue.Of(unlocked));
    }

    public string Path { get; }

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
