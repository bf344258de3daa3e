using Microsoft.Data.Sqlite;
using Patrolux.Platform.Files;
using SQLitePCL;

namespace Patrolux.Platform.Storage;

/// <summary>
/// The SQLite file behind a <see cref="KeyValueStore"/>: one table of text keys and integer values.
/// Opened on the main thread, then used by the store's background writer only.
/// </summary>
internal sealed class SqliteSaveFile : IDisposable
{
    /// <summary>SQLite result codes that mean the file's content is damaged (CORRUPT, FORMAT, NOTADB).</summary>
    private static readonly int[] DamageCodes = { 11, 24, 26 };

    // The WAL is checkpointed every 64 pages (about 256 KB) and cut back to 64 KB after a checkpoint,
    // so a store of a few KB never keeps megabytes of journal on a small disk.
    private const int AutoCheckpointPages = 64;
    private const int JournalSizeLimitBytes = 64 * 1024;
    private const int CantOpen = 14;

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand? _upsert;
    private readonly SqliteParameter? _key;
    private readonly SqliteParameter? _value;

    private SqliteSaveFile(SqliteConnection connection, string path, bool readOnly)
    {
        _connection = connection;
        Path = path;
        IsReadOnly = readOnly;
        if (readOnly)
            return;
        _upsert = connection.CreateCommand();
        _upsert.CommandText = "INSERT INTO kv (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value";
        _key = _upsert.Parameters.Add("$key", SqliteType.Text);
        _value = _upsert.Parameters.Add("$value", SqliteType.Integer);
        _upsert.Prepare();
    }

    public string Path { get; }

    public bool IsReadOnly { get; }

    public static bool IsDamage(SqliteException e) => Array.IndexOf(DamageCodes, e.SqliteErrorCode & 0xff) >= 0;

    /// <summary>
    /// Opens or creates the file for writing and reads every stored value into <paramref name="values"/>.
    /// Throws <see cref="SqliteException"/> or <see cref="SaveFileException"/> when the file cannot be used;
    /// a file of an unknown layout is refused before anything in it is changed.
    /// </summary>
    public static SqliteSaveFile OpenWritable(string path, Dictionary<string, int> values, Action<string> warn)
    {
        CreatePrivate(path);
        var connection = Connect(path, SqliteOpenMode.ReadWrite);
        try
        {
            var schema = CheckReadable(connection);
            // FULL makes each commit survive a crash or power cut right after it, not just a process kill.
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = FULL");
            Execute(connection, $"PRAGMA journal_size_limit = {JournalSizeLimitBytes}");
            Execute(connection, $"PRAGMA wal_autocheckpoint = {AutoCheckpointPages}");
            if (schema == SaveFileSchema.Empty)
                Execute(connection, "CREATE TABLE IF NOT EXISTS kv (key TEXT NOT NULL PRIMARY KEY, value INTEGER NOT NULL) WITHOUT ROWID");
            ReadAll(connection, values, warn);
            SetCheckpointOnClose(connection, true);
            RestrictCompanions(path);
            return new SqliteSaveFile(connection, path, readOnly: false);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Opens an existing store without writing to it (a read-only disk, a folder the player cannot write).</summary>
    public static SqliteSaveFile OpenReadOnly(string path, Dictionary<string, int> values, Action<string> warn)
    {
        SqliteConnection? connection = null;
        try
        {
            connection = Connect(path, SqliteOpenMode.ReadOnly);
            CheckReadable(connection);
        }
        catch (SqliteException e) when (e.SqliteErrorCode == CantOpen && !HasJournal(path))
        {
            // A WAL file needs its shared-memory index, which a read-only folder cannot hold. With no journal
            // left over, the file alone is the whole store and may be read as unchanging.
            connection?.Dispose();
            connection = Connect(new Uri(path).AbsoluteUri + "?immutable=1", SqliteOpenMode.ReadOnly);
            try
            {
                CheckReadable(connection);
            }
            catch
            {
                connection.Dispose();
                throw;
            }
        }
        catch
        {
            connection?.Dispose();
            throw;
        }
        try
        {
            ReadAll(connection, values, warn);
            return new SqliteSaveFile(connection, path, readOnly: true);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static bool HasJournal(string path) => File.Exists(path + "-wal") && new FileInfo(path + "-wal").Length > 0;

    /// <summary>Stores the values in one transaction; throws <see cref="SqliteException"/> when the disk refuses.</summary>
    public void Commit(IEnumerable<KeyValuePair<string, int>> changes)
    {
        if (_upsert is null)
            throw new InvalidOperationException("The save file was opened read-only.");
        using var transaction = _connection.BeginTransaction();
        _upsert.Transaction = transaction;
        foreach (var (key, value) in changes)
        {
            _key!.Value = key;
            _value!.Value = value;
            _upsert.ExecuteNonQuery();
        }
        transaction.Commit();
        _upsert.Transaction = null;
    }

    /// <summary>Folds the write-ahead log into the file and empties it.</summary>
    public void Checkpoint()
    {
        if (!IsReadOnly)
            Execute(_connection, "PRAGMA wal_checkpoint(TRUNCATE)");
    }

    public void Dispose()
    {
        _upsert?.Dispose();
        _connection.Dispose();
    }

    private static SqliteConnection Connect(string path, SqliteOpenMode mode)
    {
        // Without pooling the file is really closed on Dispose, so a bad save can be moved aside.
        // A short timeout keeps a locked file from hanging the opening (and the writer) for long.
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            Pooling = false,
            DefaultTimeout = 1,
        }.ToString();
        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            // Until the file has proved readable, closing must not checkpoint: that would rewrite a damaged
            // file and delete its WAL, and both are to be moved aside untouched.
            SetCheckpointOnClose(connection, false);
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>The layout check comes first, then the integrity check; both only read.</summary>
    private static SaveFileSchema CheckReadable(SqliteConnection connection)
    {
        var schema = SaveFileSchemas.Read(connection);
        if (schema == SaveFileSchema.Unknown)
            throw new SaveFileException("the file holds tables of another layout", damaged: false);
        if (schema == SaveFileSchema.KeyValue)
        {
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA quick_check";
            string result = command.ExecuteScalar() as string ?? "no answer";
            if (result != "ok")
                throw new SaveFileException("integrity check failed: " + result.ReplaceLineEndings(" "), damaged: true);
        }
        return schema;
    }

    // A new file is made by us (not by SQLite) so that it is the player's only from the first byte.
    private static void CreatePrivate(string path)
    {
        if (!File.Exists(path))
        {
            using var created = new FileStream(path, PrivateFiles.Options(FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite));
        }
        PrivateFiles.Restrict(path);
    }

    private static void RestrictCompanions(string path)
    {
        PrivateFiles.Restrict(path + "-wal");
        PrivateFiles.Restrict(path + "-shm");
    }

    private static void SetCheckpointOnClose(SqliteConnection connection, bool enabled) =>
        raw.sqlite3_db_config(connection.Handle, raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, enabled ? 0 : 1, out _);

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>Rows that are not a text key with an integer value are skipped with a warning; they stay in the file.</summary>
    private static void ReadAll(SqliteConnection connection, Dictionary<string, int> values, Action<string> warn)
    {
        if (SaveFileSchemas.Read(connection) == SaveFileSchema.Empty)
            return;
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, value, typeof(key), typeof(value) FROM kv";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            string keyType = reader.GetString(2);
            string valueType = reader.GetString(3);
            if (keyType != "text")
            {
                warn($"Stored row with a {keyType} key instead of a text key is skipped.");
                continue;
            }
            string key = reader.GetString(0);
            if (valueType != "integer")
            {
                warn($"Stored value of key \"{key}\" is {valueType}, not a whole number; the key is skipped and reads as 0.");
                continue;
            }
            long stored = reader.GetInt64(1);
            // Only this store writes the file, but a hand-edited value must not wrap around.
            int value = (int)Math.Clamp(stored, int.MinValue, int.MaxValue);
            if (value != stored)
                warn($"Stored value {stored} of key \"{key}\" is out of range; read as {value}.");
            values[key] = value;
        }
    }
}
