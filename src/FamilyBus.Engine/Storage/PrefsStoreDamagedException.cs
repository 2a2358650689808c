namespace FamilyBus.Engine.Storage;

/// <summary>The store's file exists but is not a sound store of ours: not a database, failing its check, or of another layout.</summary>
public sealed class PrefsStoreDamagedException(string path, string reason, Exception? inner = null)
    : Exception($"{path} is damaged: {reason}", inner)
{
    public string Path { get; } = path;

    public string Reason { get; } = reason;
}
