using Microsoft.Data.Sqlite;

namespace FamilyBus.Engine.Storage;

/// <summary>
/// The store on disk: <c>prefs.db</c>, one row a key. Every set is its own committed transaction; reads come from
/// a copy in memory loaded at open, because scripts read the store every frame.
/// </summary>
public sealed class SqlitePrefsStore : IPrefsStore
{
    public const string FileName = "prefs.db";

    public const int LockWaitSeconds = 2;

    private const int SchemaVersion = 1;
    private const long IntKind = 0;
    private const long StringKind = 1;
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode OwnerOnlyFolder = OwnerOnly | UnixFileMode.UserExecute;

    private static ReadOnlySpan<byte> SqliteHeader => "SQLite format 3\0"u8;

    private readonly SqliteConnection connection;
    private readonly SqliteCommand upsert;
    private readonly SqliteParameter keyParameter;
    private readonly SqliteParameter kindParameter;
    private readonly SqliteParameter valueParameter;
    private readonly Dictionary<string, PrefValue> values;
    private readonly Dictionary<string, PrefValue> unsaved = new(StringComparer.Ordinal);
    private readonly DataFolderLock folderLock;
    private bool disposed;

    private SqlitePrefsStore(string path, SqliteConnection connection, DataFolderLock folderLock, Loaded loaded)
    {
        Path = path;
        this.connection = connection;
        this.folderLock = folderLock;
        values = loaded.Values;
        DroppedRows = loaded.Dropped;
        upsert = connection.CreateCommand();
        upsert.CommandText =
            "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        keyParameter = upsert.Parameters.Add("$key", SqliteType.Text);
        kindParameter = upsert.Parameters.Add("$kind", SqliteType.Integer);
        valueParameter = upsert.Parameters.Add("$value", SqliteType.Text);
        upsert.Prepare();
    }

    /// <summary>The database file.</summary>
    public string Path { get; }

    /// <summary>Rows that could not be read as a value of their kind, one line each; the rest of the store is read as usual.</summary>
    public IReadOnlyList<string> DroppedRows { get; }

    /// <summary>
    /// Opens <c>prefs.db</c> in <paramref name="folder"/>, creating the folder (owner only) and the file when missing,
    /// and holds the folder's lock until disposed.
    /// </summary>
    /// <exception cref="PrefsStoreInUseException">Another open store holds the folder.</exception>
    /// <exception cref="PrefsStoreLeftAloneException">The file is from a newer game, or a link out of the folder.</exception>
    /// <exception cref="PrefsStoreDamagedException">The file exists but is not a sound store of ours.</exception>
    /// <exception cref="SqliteException">SQLite could not open or write the file (read-only, no space, locked).</exception>
    /// <exception cref="IOException">The folder cannot be created or the file cannot be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or the file belongs to someone else.</exception>
    public static SqlitePrefsStore Open(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        CreateFolder(folder);
        var folderLock = DataFolderLock.Take(folder);
        try
        {
            return Open(folder, folderLock);
        }
        catch
        {
            folderLock.Dispose();
            throw;
        }
    }

    private static SqlitePrefsStore Open(string folder, DataFolderLock folderLock)
    {
        var path = System.IO.Path.Combine(folder, FileName);
        var linked = RefuseLinksOutOf(folder, path);
        if (File.Exists(path)) CheckHeader(path);
        if (!linked) CreateFileOwnerOnly(path);

        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Dispose, and a damaged file must be movable.
            Pooling = false,
            // How long to wait on a lock another program holds; SQLite's own half a minute would look like a hung start.
            DefaultTimeout = LockWaitSeconds,
        }.ToString());
        try
        {
            connection.Open();
            var loaded = Prepare(connection, path);
            // SQLite falls back to read-only without an error when the file cannot be written; saving would then fail later, in the middle of play.
            if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
                throw new UnauthorizedAccessException($"{path} can be read but not written");
            RestrictSidecars(path);
            return new SqlitePrefsStore(path, connection, folderLock, loaded);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SQLitePCL.raw.SQLITE_NOTADB or SQLitePCL.raw.SQLITE_CORRUPT)
        {
            connection.Dispose();
            throw new PrefsStoreDamagedException(path, e.Message, e);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    public bool TryGet(string key, out PrefValue value) => values.TryGetValue(key, out value);

    /// <summary>
    /// Writes and commits the value. When the write fails (a full disk) the copy in memory still takes it, so play goes
    /// on with what the player earned, and <see cref="SaveProblem"/> says so until a later set gets everything on disk.
    /// </summary>
    public void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(disposed, this);
        var stored = value.IsInt ? PrefValue.Of(value.Int) : PrefValue.Of(value.Text ?? "");
        values[key] = stored;
        unsaved[key] = stored;
        try
        {
            WriteUnsaved();
            unsaved.Clear();
            SaveProblem = null;
        }
        catch (SqliteException e)
        {
            SaveProblem = $"Progress cannot be saved: {WhyNotSaved(e)}. The game goes on, but what happens now may be lost.";
        }
    }

    public string? SaveProblem { get; private set; }

    /// <summary>Every value not yet on disk in one transaction: all of them land, or none.</summary>
    private void WriteUnsaved()
    {
        using var transaction = connection.BeginTransaction();
        upsert.Transaction = transaction;
        try
        {
            foreach (var (key, stored) in unsaved)
            {
                keyParameter.Value = key;
                kindParameter.Value = stored.IsInt ? IntKind : StringKind;
                valueParameter.SqliteType = stored.IsInt ? SqliteType.Integer : SqliteType.Text;
                valueParameter.Value = stored.IsInt ? stored.Int : stored.Text;
                upsert.ExecuteNonQuery();
            }
            transaction.Commit();
        }
        finally
        {
            upsert.Transaction = null;
        }
    }

    private string WhyNotSaved(SqliteException e) => e.SqliteErrorCode switch
    {
        SQLitePCL.raw.SQLITE_FULL => $"the disk that holds {Path} is full",
        SQLitePCL.raw.SQLITE_READONLY => $"{Path} can no longer be written",
        _ => $"{Path} could not be written ({e.Message})",
    };

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        Execute(connection, "DELETE FROM prefs");
        values.Clear();
        unsaved.Clear();
        SaveProblem = null;
    }

    public IReadOnlyDictionary<string, PrefValue> Snapshot() => new Dictionary<string, PrefValue>(values, StringComparer.Ordinal);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        upsert.Dispose();
        connection.Dispose();
        folderLock.Dispose();
    }

    /// <summary>
    /// Moves a damaged <c>prefs.db</c> and its write-ahead log to <c>prefs.db.damaged-STAMP</c> (the log keeps its
    /// "-wal" ending, so SQLite still finds it when someone opens the kept copy) and returns the new file's path.
    /// </summary>
    public static string MoveAside(string folder, DateTime stamp)
    {
        var path = System.IO.Path.Combine(folder, FileName);
        var baseName = $"{path}.damaged-{stamp:yyyyMMdd-HHmmss}";
        var aside = baseName;
        for (var n = 2; File.Exists(aside) || File.Exists(aside + "-wal"); n++) aside = $"{baseName}-{n}";
        File.Move(path, aside);
        if (File.Exists(path + "-wal")) File.Move(path + "-wal", aside + "-wal");
        // The shared-memory index only describes the log; SQLite rebuilds it.
        File.Delete(path + "-shm");
        return aside;
    }

    private static Loaded Prepare(SqliteConnection connection, string path)
    {
        // Before anything that writes, such as the journal mode: a newer game's file is left exactly as it is.
        RefuseNewer(Convert.ToInt64(Scalar(connection, "PRAGMA user_version")), path);
        var mode = Scalar(connection, "PRAGMA journal_mode = WAL") as string;
        if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
            throw new IOException($"{path}: SQLite refused the write-ahead log (journal mode stayed '{mode}')");
        // FULL syncs the log on every commit, so a set survives a power cut as well as a killed process.
        Execute(connection, "PRAGMA synchronous = FULL");

        var check = Scalar(connection, "PRAGMA integrity_check") as string;
        if (check != "ok") throw new PrefsStoreDamagedException(path, $"integrity check: {check}");

        CheckOrCreateSchema(connection, path);
        return Load(connection, path);
    }

    private static void CheckOrCreateSchema(SqliteConnection connection, string path)
    {
        var version = Convert.ToInt64(Scalar(connection, "PRAGMA user_version"));
        var tables = Convert.ToInt64(Scalar(connection, "SELECT count(*) FROM sqlite_schema"));
        if (version == 0 && tables == 0)
        {
            using var create = connection.BeginTransaction();
            Execute(connection,
                "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL CHECK (kind IN (0, 1)), value NOT NULL)",
                create);
            Execute(connection, $"PRAGMA user_version = {SchemaVersion}", create);
            create.Commit();
            return;
        }
        RefuseNewer(version, path);
        if (version != SchemaVersion)
            throw new PrefsStoreDamagedException(path, $"schema version is {version}, expected {SchemaVersion}");

        var columns = new List<string>();
        using (var info = connection.CreateCommand())
        {
            info.CommandText = "SELECT name, type, pk FROM pragma_table_info('prefs') ORDER BY cid";
            using var reader = info.ExecuteReader();
            while (reader.Read()) columns.Add($"{reader.GetString(0)}:{reader.GetString(1)}:{reader.GetInt64(2)}");
        }
        var found = string.Join(", ", columns);
        if (found != "key:TEXT:1, kind:INTEGER:0, value::0")
            throw new PrefsStoreDamagedException(path, $"table 'prefs' has columns [{found}], expected key TEXT primary key, kind INTEGER, value");
    }

    private static void RefuseNewer(long version, string path)
    {
        if (version > SchemaVersion)
            throw new PrefsStoreLeftAloneException(path, $"comes from a newer version of the game (its layout is version {version}, this game reads version {SchemaVersion})");
    }

    private sealed record Loaded(Dictionary<string, PrefValue> Values, IReadOnlyList<string> Dropped);

    /// <summary>Reads every row; a row that does not hold a value of its kind is dropped with a line saying why, not the whole store.</summary>
    private static Loaded Load(SqliteConnection connection, string path)
    {
        var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        var dropped = new List<string>();
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, kind, value, typeof(value) FROM prefs";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var kind = reader.GetInt64(1);
            var type = reader.GetString(3);
            if (kind == IntKind && type == "integer")
            {
                var number = reader.GetInt64(2);
                if (number is >= int.MinValue and <= int.MaxValue) values[key] = PrefValue.Of((int)number);
                else dropped.Add($"{path}: key '{key}' holds {number}, which does not fit a 32-bit integer; the game reads it as unset");
            }
            else if (kind == StringKind && type == "text")
                values[key] = PrefValue.Of(reader.GetString(2));
            else
                dropped.Add($"{path}: key '{key}' has kind {kind} but holds a value of type {type}; the game reads it as unset");
        }
        return new Loaded(values, dropped);
    }

    /// <summary>
    /// A store reached through a link is used only where the link stays inside the data folder: modes are set and
    /// logs written through the links, so one to somewhere else would change a file that is not ours. Returns whether
    /// the file itself is a link, whose mode is then left to its owner.
    /// </summary>
    private static bool RefuseLinksOutOf(string folder, string path)
    {
        var inside = System.IO.Path.GetFullPath(folder).TrimEnd(System.IO.Path.DirectorySeparatorChar) + System.IO.Path.DirectorySeparatorChar;
        var linked = false;
        foreach (var file in new[] { path, path + "-wal", path + "-shm" })
        {
            var info = new FileInfo(file);
            if (info.LinkTarget is null) continue;
            linked |= file == path;
            var target = info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? info.LinkTarget;
            if (!System.IO.Path.GetFullPath(target).StartsWith(inside, StringComparison.Ordinal))
                throw new PrefsStoreLeftAloneException(file, $"is a link to {target}, outside the data folder");
        }
        return linked;
    }

    /// <summary>
    /// Refuses a file that is plainly not a database before SQLite sees it: SQLite discards a log it cannot pair
    /// with its database, and that log is part of what a damaged file is kept for.
    /// </summary>
    private static void CheckHeader(string path)
    {
        Span<byte> header = stackalloc byte[SqliteHeader.Length];
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (file.Length == 0) return;
        if (file.Length < 100 || file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length || !header.SequenceEqual(SqliteHeader))
            throw new PrefsStoreDamagedException(path, "the file does not start with the SQLite header, so it is not a database");
    }

    private static void CreateFolder(string folder)
    {
        if (Directory.Exists(folder)) return;
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
        else Directory.CreateDirectory(folder, OwnerOnlyFolder);
    }

    /// <summary>SQLite gives its log and index files the mode of the database file, so a file made owner-only keeps all three private.</summary>
    private static void CreateFileOwnerOnly(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        if (!File.Exists(path))
        {
            try
            {
                using var created = new FileStream(path, new FileStreamOptions
                {
                    Mode = FileMode.CreateNew,
                    Access = FileAccess.Write,
                    UnixCreateMode = OwnerOnly,
                });
            }
            catch (IOException) when (File.Exists(path))
            {
                // Another copy of the game made it first; the mode is set below either way.
            }
        }
        File.SetUnixFileMode(path, OwnerOnly);
    }

    private static void RestrictSidecars(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        foreach (var sidecar in new[] { path + "-wal", path + "-shm" })
            if (File.Exists(sidecar) && new FileInfo(sidecar).LinkTarget is null) File.SetUnixFileMode(sidecar, OwnerOnly);
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static void Execute(SqliteConnection connection, string sql, SqliteTransaction? transaction = null)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        command.ExecuteNonQuery();
    }
}
