namespace FamilyBus.Engine.Storage;

/// <summary>
/// The store's file is sound but not this game's to change: written by a newer version, or a link that leads out of
/// the data folder. Unlike a damaged file it is neither moved nor rewritten.
/// </summary>
public sealed class PrefsStoreLeftAloneException(string path, string reason) : Exception($"{path} {reason}")
{
    public string Path { get; } = path;

    public string Reason { get; } = reason;
}
