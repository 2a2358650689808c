namespace FamilyBus.Engine.Storage;

/// <summary>A stored value: an integer or a string, never both.</summary>
public readonly record struct PrefValue(bool IsInt, int Int, string? Text)
{
    public static PrefValue Of(int value) => new(true, value, null);

    public static PrefValue Of(string value) => new(false, 0, value);
}

/// <summary>A persistent map from keys to integers or strings. Every set is stored before it returns.</summary>
public interface IPrefsStore : IDisposable
{
    bool TryGet(string key, out PrefValue value);

    void Set(string key, PrefValue value);

    void DeleteAll();

    /// <summary>Every key and value, for tools and tests.</summary>
    IReadOnlyDictionary<string, PrefValue> Snapshot();

    /// <summary>A sentence for the player while something set is not on disk, such as a full disk; null while all is saved.</summary>
    string? SaveProblem => null;
}
