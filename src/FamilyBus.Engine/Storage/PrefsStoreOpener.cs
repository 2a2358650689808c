using Microsoft.Data.Sqlite;

namespace FamilyBus.Engine.Storage;

/// <summary>
/// Finds the data folder and opens the store in it before the runtime exists. It never fails the start: a damaged
/// file is set aside for a fresh one, and a folder that cannot be written leaves the game running without saving.
/// </summary>
public static class PrefsStoreOpener
{
    public const string FolderName = "FamilyBus";

    /// <summary>The folder given on the command line, else <c>$XDG_DATA_HOME/FamilyBus</c>, else <c>~/.local/share/FamilyBus</c>.</summary>
    public static string? ResolveDataFolder(string? dataDir) =>
        ResolveDataFolder(dataDir, Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The same choice from given values; null when there is neither a folder, nor a data home, nor a home.</summary>
    public static string? ResolveDataFolder(string? dataDir, string? xdgDataHome, string? home)
    {
        if (!string.IsNullOrWhiteSpace(dataDir)) return Path.GetFullPath(dataDir);
        // The base directory rules ignore a relative data home.
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathFullyQualified(xdgDataHome)) return Path.Combine(xdgDataHome, FolderName);
        if (!string.IsNullOrEmpty(home)) return Path.Combine(home, ".local", "share", FolderName);
        return null;
    }

    /// <summary>Opens the store; every problem goes to <paramref name="warn"/> as a line for the log, and to the result as a sentence for the screen.</summary>
    public static OpenedPrefsStore Open(string? dataDir, Action<string>? warn = null)
    {
        var folder = ResolveDataFolder(dataDir);
        if (folder is null)
        {
            const string noFolder = "Progress cannot be saved: there is no home folder to keep it in (start the game with --data-dir). The game runs without saving.";
            warn?.Invoke(noFolder);
            return new(new MemoryPrefsStore(noFolder), null, noFolder);
        }

        var (store, failure) = TryOpen(folder);
        if (store is not null) return new(store, folder, null);
        if (failure is not PrefsStoreDamagedException damaged) return WithoutSaving(folder, failure!, warn);

        string aside;
        try
        {
            aside = SqlitePrefsStore.MoveAside(folder, DateTime.Now);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return WithoutSaving(folder, e, warn);
        }
        warn?.Invoke($"{damaged.Message}; moved it to {aside} and started a fresh store");
        (store, failure) = TryOpen(folder);
        if (store is null) return WithoutSaving(folder, failure!, warn);
        return new(store, folder,
            $"Saved progress could not be read, so the game starts afresh; the old file was kept as {Path.GetFileName(aside)} in {folder}.");
    }

    private static (SqlitePrefsStore? Store, Exception? Failure) TryOpen(string folder)
    {
        try
        {
            return (SqlitePrefsStore.Open(folder), null);
        }
        catch (Exception e) when (e is PrefsStoreDamagedException or SqliteException or IOException or UnauthorizedAccessException)
        {
            return (null, e);
        }
    }

    private static OpenedPrefsStore WithoutSaving(string folder, Exception cause, Action<string>? warn)
    {
        var why = File.Exists(folder) ? "is a file, not a folder" : "is not writable";
        var text = $"Progress cannot be saved: {folder} {why}. The game runs without saving.";
        warn?.Invoke($"{text} ({cause.GetType().Name}: {cause.Message})");
        return new(new MemoryPrefsStore(text), folder, text);
    }
}
