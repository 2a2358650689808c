using Microsoft.Data.Sqlite;

namespace FamilyBus.Engine.Storage;

/// <summary>
/// Finds the data folder and opens the store in it before the runtime exists. Only another copy of the game on the
/// same folder stops the start: a damaged file is set aside for a fresh one, bad rows are dropped, and a folder that
/// cannot be written, or a file that is not ours to change, leaves the game running without saving.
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
    /// <exception cref="PrefsStoreInUseException">Another copy of the game holds the folder.</exception>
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
        if (store is not null) return Opened(store, folder, null, warn);
        if (failure is PrefsStoreLeftAloneException leftAlone) return LeftAlone(folder, leftAlone, warn);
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
        return Opened(store, folder,
            $"Saved progress could not be read, so the game starts afresh; the old file was kept as {Path.GetFileName(aside)} in {folder}.", warn);
    }

    private static OpenedPrefsStore Opened(SqlitePrefsStore store, string folder, string? notice, Action<string>? warn)
    {
        foreach (var row in store.DroppedRows) warn?.Invoke(row);
        return new(store, folder, notice);
    }

    private static OpenedPrefsStore LeftAlone(string folder, PrefsStoreLeftAloneException cause, Action<string>? warn)
    {
        var text = $"Progress cannot be saved: {cause.Message}. The game leaves it as it is and runs without saving.";
        warn?.Invoke(text);
        return new(new MemoryPrefsStore(text), folder, text);
    }

    private static (SqlitePrefsStore? Store, Exception? Failure) TryOpen(string folder)
    {
        try
        {
            return (SqlitePrefsStore.Open(folder), null);
        }
        catch (Exception e) when (e is PrefsStoreDamagedException or PrefsStoreLeftAloneException or SqliteException or IOException or UnauthorizedAccessException)
        {
            return (null, e);
        }
    }

    private static OpenedPrefsStore WithoutSaving(string folder, Exception cause, Action<string>? warn)
    {
        var why = cause switch
        {
            _ when File.Exists(folder) => "is a file, not a folder",
            SqliteException { SqliteErrorCode: SQLitePCL.raw.SQLITE_BUSY or SQLitePCL.raw.SQLITE_LOCKED } => "is locked by another program",
            _ => "is not writable",
        };
        var text = $"Progress cannot be saved: {folder} {why}. The game runs without saving.";
        warn?.Invoke($"{text} ({cause.GetType().Name}: {cause.Message})");
        return new(new MemoryPrefsStore(text), folder, text);
    }
}
