using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Patrolux.Platform.Storage;

/// <summary>
/// The SQLite file behind a <see cref="KeyValueStore"/>: one table of text keys and integer values,
/// every write its own durable commit through one prepared upsert.
/// </summary>
internal sealed class SqliteSaveFile : IDisposable
{
    /// <summary>SQLite result codes meaning the file is not a readable database.</summary>
    internal const int NotADatabase = 26;
    internal const int Corrupt = 11;

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _key;
    private readonly SqliteParameter _value;

    private SqliteSaveFile(SqliteConnection connection)
    {
        _connection = connection;
        _upsert = connection.CreateCommand();
        _upsert.CommandText = "INSERT INTO kv (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value";
        _key = _upsert.Parameters.Add("$key", SqliteType.Text);
        _value = _upsert.Parameters.Add("$value", SqliteType.Integer);
        _upsert.Prepare();
    }

    public string Path => _connection.DataSource;

    /// <summary>
    /// Opens or creates the file and reads every stored value into <paramref name="values"/>.
    /// Throws <see cref="SqliteException"/> when the file cannot be used; the connection is closed then.
    /// </summary>
    public static SqliteSaveFile Open(string path, Dictionary<string, int> values, Action<string> warn)
    {
        // Without pooling the file is really closed on Dispose, so a bad save can be moved aside.
        // A short timeout keeps the main thread from hanging on a file another process has locked.
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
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
            // FULL makes each commit survive a crash or power cut right after it, not just a process kill.
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = FULL");
            Execute(connection, "CREATE TABLE IF NOT EXISTS kv (key TEXT NOT NULL PRIMARY KEY, value INTEGER NOT NULL) WITHOUT ROWID");
            ReadAll(connection, values, warn);
            SetCheckpointOnClose(connection, true);
            return new SqliteSaveFile(connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Stores one value and commits it; throws <see cref="SqliteException"/> when the disk refuses.</summary>
    public void Write(string key, int value)
    {
        _key.Value = key;
        _value.Value = value;
        _upsert.ExecuteNonQuery();
    }

    public void Dispose()
    {
        _upsert.Dispose();
        _connection.Dispose();
    }

    private static void SetCheckpointOnClose(SqliteConnection connection, bool enabled) =>
        raw.sqlite3_db_config(connection.Handle, raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, enabled ? 0 : 1, out _);

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static void ReadAll(SqliteConnection connection, Dictionary<string, int> values, Action<string> warn)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, value FROM kv";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            string key = reader.GetString(0);
            long stored = reader.GetInt64(1);
            // Only this store writes the file, but a hand-edited value must not wrap around.
            int value = (int)Math.Clamp(stored, int.MinValue, int.MaxValue);
            if (value != stored)
                warn($"Stored value {stored} of key \"{key}\" is out of range; read as {value}.");
            values[key] = value;
        }
    }
}
