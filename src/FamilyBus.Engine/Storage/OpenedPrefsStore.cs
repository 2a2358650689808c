namespace FamilyBus.Engine.Storage;

/// <summary>
/// What <see cref="PrefsStoreOpener"/> found: the store to play with, the folder it lives in (the log goes beside
/// it), and a sentence to show the player when something went wrong, null when all is well.
/// </summary>
public sealed record OpenedPrefsStore(IPrefsStore Store, string? DataFolder, string? Warning)
{
    /// <summary>False when the game runs on a store in memory and nothing will be kept.</summary>
    public bool Saves => Store is SqlitePrefsStore;
}
