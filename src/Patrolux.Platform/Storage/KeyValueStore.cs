using Microsoft.Data.Sqlite;
using Patrolux.Platform.Diagnostics;

namespace Patrolux.Platform.Storage;

/// <summary>
/// The player's persistent integers under case-sensitive text keys; a key never written reads as 0.
/// All values are held in memory (components read keys every frame); every change is committed to disk at once.
/// Main thread only.
/// </summary>
public sealed class KeyValueStore : IDisposable
{
    /// <summary>Name of the database file inside the store's folder.</summary>
    public const string FileName = "patrolux.db";

    private readonly Dictionary<string, int> _values;
    private readonly Log? _log;
    // Keys whose last write failed; they are written again with the next change that reaches the disk.
    private readonly HashSet<string> _unsaved = new(StringComparer.Ordinal);
    private SqliteSaveFile? _file;

    private KeyValueStore(Dictionary<string, int> values, SqliteSaveFile? file, Log? log)
    {
        _values = values;
        _file = file;
        _log = log;
    }

    /// <summary>A store that keeps nothing on disk (tests that do not care about persistence).</summary>
    public static KeyValueStore InMemory() => new(NewValues(), null, null);

    /// <summary>
    /// Opens the store in <paramref name="folder"/>, creating the folder and the file as needed.
    /// An unreadable file is moved aside and a fresh one started; if nothing can be opened the store runs in memory.
    /// </summary>
    public static KeyValueStore Open(string folder, Log log) => Open(folder, log, DateTime.UtcNow);

    internal static KeyValueStore Open(string folder, Log log, DateTime utcNow)
    {
        string path = Path.Combine(folder, FileName);
        var values = NewValues();
        try
        {
            Directory.CreateDirectory(folder);
            var file = OpenOrReplaceCorrupt(path, values, log, utcNow);
            log.Info($"Store opened: {file.Path} ({values.Count} keys).");
            return new KeyValueStore(values, file, log);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Store could not be opened at {path}: {e.Message}. Progress is kept in memory only for this run.");
            return new KeyValueStore(NewValues(), null, log);
        }
    }

    /// <summary>$XDG_DATA_HOME/patrolux, else ~/.local/share/patrolux.</summary>
    public static string DefaultFolder() => StoreFolder.Default();

    /// <summary>False when the store runs in memory only (by choice or because its file could not be opened).</summary>
    public bool IsPersistent => _file != null;

    /// <summary>Number of writes sent to the file; unchanged values are not counted because they are not sent.</summary>
    internal int DiskWrites { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>Writes the value and commits it; an unchanged value touches nothing.</summary>
    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out var old) && old == value)
            return;
        _values[key] = value;
        if (_file != null)
            Persist(_file, key, value);
    }

    /// <summary>Adds to the stored value, saturating at the 32-bit limits; returns the new value.</summary>
    public int AddInt(string key, int amount)
    {
        long sum = (long)GetInt(key) + amount;
        int value = (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
        SetInt(key, value);
        return value;
    }

    /// <summary>Closes the file; values stay readable, later changes are kept in memory only.</summary>
    public void Dispose()
    {
        if (_unsaved.Count > 0)
            _log?.Error($"Store closed with {_unsaved.Count} unsaved keys in {_file?.Path}.");
        _file?.Dispose();
        _file = null;
    }

    private static Dictionary<string, int> NewValues() => new(StringComparer.Ordinal);

    private static SqliteSaveFile OpenOrReplaceCorrupt(string path, Dictionary<string, int> values, Log log, DateTime utcNow)
    {
        try
        {
            return SqliteSaveFile.Open(path, values, log.Warning);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteSaveFile.NotADatabase or SqliteSaveFile.Corrupt)
        {
            string movedTo = CorruptSaveMover.MoveAside(path, utcNow);
            log.Error($"Store file {path} is unreadable ({e.Message}); moved it to {movedTo} and started a fresh store.");
            values.Clear();
            return SqliteSaveFile.Open(path, values, log.Warning);
        }
    }

    private void Persist(SqliteSaveFile file, string key, int value)
    {
        try
        {
            DiskWrites++;
            file.Write(key, value);
            _unsaved.Remove(key);
            if (_unsaved.Count > 0)
                RetryUnsaved(file);
        }
        catch (SqliteException e)
        {
            // Log once per run of failures: a full disk would otherwise fill the log with every change.
            if (_unsaved.Count == 0)
                _log?.Error($"Store write of \"{key}\" to {file.Path} failed ({e.Message}); the value is kept in memory and written with the next change.");
            _unsaved.Add(key);
        }
    }

    private void RetryUnsaved(SqliteSaveFile file)
    {
        foreach (string key in _unsaved)
        {
            DiskWrites++;
            file.Write(key, _values[key]);
        }
        _log?.Info($"Store writes to {file.Path} work again; {_unsaved.Count} kept keys saved.");
        _unsaved.Clear();
    }
}
