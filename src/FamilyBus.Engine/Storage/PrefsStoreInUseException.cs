namespace FamilyBus.Engine.Storage;

/// <summary>Another copy of the game holds the data folder; two copies on one store would each lose the other's saves.</summary>
public sealed class PrefsStoreInUseException(string folder, Exception? inner = null)
    : Exception($"another copy of the game is running on {folder}; close it first, or give this one another --data-dir", inner)
{
    public string Folder { get; } = folder;
}
