namespace FamilyBus.Engine;

/// <summary>The persistent key-value store of integers and strings. Keys are case-sensitive; a missing key reads the fallback.</summary>
public static class PlayerPrefs
{
    private static Storage.IPrefsStore Store => Runtime.Current.Prefs;

    /// <summary>The integer under <paramref name="key"/>, or the fallback when the key is missing or holds a string.</summary>
    public static int GetInt(string key, int fallback = 0) =>
        Store.TryGet(key, out var v) && v.IsInt ? v.Int : fallback;

    /// <summary>The string under <paramref name="key"/>, or the fallback when the key is missing or holds an integer.</summary>
    public static string GetString(string key, string fallback = "") =>
        Store.TryGet(key, out var v) && !v.IsInt ? v.Text ?? fallback : fallback;

    public static void SetInt(string key, int value) => Set(key, Storage.PrefValue.Of(value));

    public static void SetString(string key, string value) => Set(key, Storage.PrefValue.Of(value ?? ""));

    public static bool HasKey(string key) => Store.TryGet(key, out _);

    /// <summary>Logs the moment saving stops working and the moment it works again, not every set in between.</summary>
    private static void Set(string key, Storage.PrefValue value)
    {
        var store = Store;
        var wasSaving = store.SaveProblem is null;
        store.Set(key, value);
        if (wasSaving && store.SaveProblem is { } problem) Runtime.Current.Log.Error(problem);
        else if (!wasSaving && store.SaveProblem is null) Runtime.Current.Log.Info("progress is saved again");
    }

    /// <summary>Clears every key; only the reset command uses it.</summary>
    public static void DeleteAll() => Store.DeleteAll();
}
