namespace FamilyBus.Engine.Storage;

/// <summary>
/// A store that lives only as long as the program; used when no folder can be written, with the reason as its
/// <see cref="SaveProblem"/>, and by tests without one.
/// </summary>
public sealed class MemoryPrefsStore(string? reason = null) : IPrefsStore
{
    private readonly Dictionary<string, PrefValue> values = new(StringComparer.Ordinal);

    public bool TryGet(string key, out PrefValue value) => values.TryGetValue(key, out value);

    public void Set(string key, PrefValue value) => values[key] = value;

    public void DeleteAll() => values.Clear();

    public IReadOnlyDictionary<string, PrefValue> Snapshot() => new Dictionary<string, PrefValue>(values, StringComparer.Ordinal);

    public string? SaveProblem => reason;

    public void Dispose() { }
}
