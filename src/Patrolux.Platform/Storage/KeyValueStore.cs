using Microsoft.Data.Sqlite;
using Patrolux.Platform.Diagnostics;
using Patrolux.Platform.Files;

namespace Patrolux.Platform.Storage;

/// <summary>
/// The player's persistent integers under case-sensitive text keys; a key never written reads as 0.
/// All values are held in memory (components read keys every frame, and read their own writes at once);
/// changes are committed to disk by a background writer within a few milliseconds, in the order they were made.
/// Main thread only.
/// </summary>
public sealed class KeyValueStore : IDisposable
{
    /// <summary>Name of the database file inside the store's folder.</summary>
    public const string FileName = "patrolux.db";

    /// <summary>Start of the on-screen line shown while progress is not reaching the disk.</summary>
    public const string SaveProblemPrefix = "Progress cannot be saved: ";

    private static readonly TimeSpan FlushTimeout = TimeSpan.FromSeconds(2);

    private Dictionary<string, int> _values;
    private Dictionary<string, int>? _keptDuringScratch;
    private readonly Log? _log;
    private readonly string? _lastingProblem;
    private BackgroundStoreWriter? _writer;
    private StoreLock? _lock;
    private string? _bannerFor;
    private string? _banner;

    private KeyValueStore(Dictionary<string, int> values, StoreAccess access, BackgroundStoreWriter? writer, StoreLock? storeLock, Log? log, string? lastingProblem = null)
    {
        _values = values;
        Access = access;
        _writer = writer;
        _lock = storeLock;
        _log = log;
        _lastingProblem = lastingProblem;
    }

    /// <summary>A store that keeps nothing on disk (tests that do not care about persistence).</summary>
    public static KeyValueStore InMemory() => new(NewValues(), StoreAccess.Memory, null, null, null);

    /// <summary>
    /// Opens the store in <paramref name="folder"/>, creating the folder and the file as needed. Never throws:
    /// a damaged file is moved aside and a fresh one started; a file that cannot be written is read and written
    /// again when it can; a file of an unknown layout is left untouched; another copy of the game on the same folder
    /// gives <see cref="StoreAccess.InUseByAnotherCopy"/>. <see cref="SaveProblem"/> says what the player should know.
    /// </summary>
    public static KeyValueStore Open(string folder, Log log) => Open(folder, log, DateTime.UtcNow);

    internal static KeyValueStore Open(string folder, Log log, DateTime utcNow)
    {
        string path = Path.Combine(folder, FileName);
        StoreLock? storeLock;
        try
        {
            PrivateFiles.CreateFolder(folder);
            var outcome = StoreLock.TryTake(folder, out storeLock);
            if (outcome == StoreLock.Outcome.HeldByAnother)
            {
                log.Error($"Store {path} is in use by another copy of the game; nothing is read or written here.");
                return new KeyValueStore(NewValues(), StoreAccess.InUseByAnotherCopy, null, null, log, "the game is already running with this save");
            }
            if (outcome == StoreLock.Outcome.Unavailable)
                log.Warning($"No lock file can be made beside {path}; another copy of the game would not be noticed.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Store could not be opened at {path}: {e.Message}. Progress is kept in memory only for this run.");
            return new KeyValueStore(NewValues(), StoreAccess.MemoryAfterFailure, null, null, log, "the save folder cannot be used");
        }

        var store = OpenFile(path, log, utcNow, storeLock);
        if (store._writer is null)
            storeLock?.Dispose();
        return store;
    }

    /// <summary>$XDG_DATA_HOME/patrolux, else ~/.local/share/patrolux.</summary>
    public static string DefaultFolder() => StoreFolder.Default();

    /// <summary>How the file was reached when the store was opened.</summary>
    public StoreAccess Access { get; }

    /// <summary>False when the store runs in memory only (by choice or because no file could be used).</summary>
    public bool IsPersistent => _writer is not null;

    /// <summary>Why progress is not reaching the disk just now (read-only, locked, full disk...); null while it is.</summary>
    public string? SaveProblem => _writer?.Problem ?? _lastingProblem;

    /// <summary>The line for the screen while <see cref="SaveProblem"/> is set, made once per problem.</summary>
    public string? SaveProblemBanner
    {
        get
        {
            string? problem = SaveProblem;
            if (problem is null)
                return null;
            if (!ReferenceEquals(problem, _bannerFor))
            {
                _banner = SaveProblemPrefix + problem + ".";
                _bannerFor = problem;
            }
            return _banner;
        }
    }

    /// <summary>Number of writes sent to the file; unchanged values are not counted because they are not sent.</summary>
    internal int DiskWrites { get; private set; }

    /// <summary>Writes known to be on disk, counted in the order they were made.</summary>
    internal long CommittedWrites => _writer?.CommittedWrites ?? 0;

    /// <summary>Whether reads and writes go to a scratch copy (see <see cref="BeginScratch"/>).</summary>
    public bool InScratch => _keptDuringScratch is not null;

    /// <summary>
    /// Until <see cref="EndScratch"/>, every read and write goes to a copy made of <paramref name="values"/> and nothing
    /// reaches the disk: a replay plays on the progress the drive started with and leaves the player's own as it was.
    /// </summary>
    public void BeginScratch(IEnumerable<KeyValuePair<string, int>> values)
    {
        var scratch = NewValues();
        foreach (var pair in values)
            scratch[pair.Key] = pair.Value;
        _keptDuringScratch ??= _values;
        _values = scratch;
    }

    /// <summary>Drops the scratch copy: the player's own values are read and written again.</summary>
    public void EndScratch()
    {
        if (_keptDuringScratch is null)
            return;
        _values = _keptDuringScratch;
        _keptDuringScratch = null;
    }

    /// <summary>Every key and value, in ordinal order of the keys.</summary>
    public List<KeyValuePair<string, int>> Snapshot()
    {
        var pairs = new List<KeyValuePair<string, int>>(_values);
        pairs.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return pairs;
    }

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>Writes the value and queues it for the disk; an unchanged value touches nothing.</summary>
    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out var old) && old == value)
            return;
        _values[key] = value;
        if (_writer is null || _keptDuringScratch is not null)
            return;
        DiskWrites++;
        _writer.Enqueue(key, value);
    }

    /// <summary>Adds to the stored value, saturating at the 32-bit limits; returns the new value.</summary>
    public int AddInt(string key, int amount)
    {
        long sum = (long)GetInt(key) + amount;
        int value = (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
        SetInt(key, value);
        return value;
    }

    /// <summary>
    /// Waits (a couple of seconds at most) until every change so far is on disk; with <paramref name="checkpoint"/>
    /// the write-ahead log is folded back into the file too. False when something is still unsaved.
    /// </summary>
    public bool Flush(bool checkpoint = false) => _writer?.Flush(checkpoint, FlushTimeout) ?? SaveProblem is null;

    /// <summary>Saves what is left and closes the file; values stay readable, later changes are kept in memory only.</summary>
    public void Dispose()
    {
        if (_writer is { } writer)
        {
            _writer = null;
            int left = writer.Close(FlushTimeout);
            if (left != 0)
                _log?.Error(left > 0
                    ? $"Store closed with {left} unsaved keys in {writer.Path}."
                    : $"Store closed before its writer finished; the last changes to {writer.Path} may be unsaved.");
        }
        _lock?.Dispose();
        _lock = null;
    }

    private static Dictionary<string, int> NewValues() => new(StringComparer.Ordinal);

    private static KeyValueStore OpenFile(string path, Log log, DateTime utcNow, StoreLock? storeLock)
    {
        ReportDamagedLog(path, log, utcNow);
        var values = NewValues();
        try
        {
            return Opened(SqliteSaveFile.OpenWritable(path, values, log.Warning), values, path, log, storeLock, null);
        }
        catch (SaveFileException e) when (!e.Damaged)
        {
            log.Error($"Store file {path} is not a store of this game ({e.Message}); it is left untouched and progress is kept in memory only for this run.");
            return new KeyValueStore(NewValues(), StoreAccess.MemoryAfterFailure, null, null, log, "the save file belongs to another program or version");
        }
        catch (Exception e) when (IsDamage(e) && File.Exists(path))
        {
            // Whatever the damage (a cut or scribbled file, rows that cannot be read), the file is kept aside as it is
            // and nothing read from it stays in memory: the player must not see progress that is gone at the next start.
            return ReplaceDamaged(path, log, utcNow, e, storeLock);
        }
        catch (Exception e) when (File.Exists(path))
        {
            // Not damage: the file may not be written just now (read-only, locked, a full disk, a busy lock).
            return OpenReadOnly(path, log, e, storeLock);
        }
        catch (Exception e)
        {
            log.Error($"Store file {path} could not be created: {e.Message}. Progress is kept in memory only for this run.");
            return new KeyValueStore(NewValues(), StoreAccess.MemoryAfterFailure, null, null, log, "the save file cannot be created");
        }
    }

    private static KeyValueStore ReplaceDamaged(string path, Log log, DateTime utcNow, Exception damage, StoreLock? storeLock)
    {
        string movedTo;
        try
        {
            movedTo = CorruptSaveMover.MoveAside(path, utcNow);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Store file {path} is unreadable ({damage.Message}) and could not be moved aside ({e.Message}); progress is kept in memory only for this run.");
            return new KeyValueStore(NewValues(), StoreAccess.MemoryAfterFailure, null, null, log, "the save file is damaged");
        }
        log.Error($"Store file {path} is unreadable ({damage.Message}); moved it to {movedTo} and started a fresh store.");
        var values = NewValues();
        try
        {
            return Opened(SqliteSaveFile.OpenWritable(path, values, log.Warning), values, path, log, storeLock, null);
        }
        catch (Exception e)
        {
            log.Error($"Fresh store file {path} could not be started: {e.Message}. Progress is kept in memory only for this run.");
            return new KeyValueStore(NewValues(), StoreAccess.MemoryAfterFailure, null, null, log, "the save file cannot be created");
        }
    }

    private static KeyValueStore OpenReadOnly(string path, Log log, Exception writeFailure, StoreLock? storeLock)
    {
        var values = NewValues();
        try
        {
            var file = SqliteSaveFile.OpenReadOnly(path, values, log.Warning);
            string problem = BackgroundStoreWriter.Reason(writeFailure);
            log.Error($"Store file {path} cannot be written ({writeFailure.Message}); opened it read-only ({values.Count} keys) and saving is tried again in the background.");
            return Opened(file, values, path, log, storeLock, problem);
        }
        catch (Exception e)
        {
            // Not even readable (locked by another program): nothing may be written later either, or the
            // values of this run (which started from nothing) would overwrite the player's real progress.
            log.Error($"Store file {path} can be neither written ({writeFailure.Message}) nor read ({e.Message}); it is left untouched and progress is kept in memory only for this run.");
            return new KeyValueStore(NewValues(), StoreAccess.MemoryAfterFailure, null, null, log, BackgroundStoreWriter.Reason(writeFailure));
        }
    }

    private static KeyValueStore Opened(SqliteSaveFile file, Dictionary<string, int> values, string path, Log log, StoreLock? storeLock, string? problem)
    {
        if (problem is null)
            log.Info($"Store opened: {file.Path} ({values.Count} keys).");
        var writer = new BackgroundStoreWriter(file, () => SqliteSaveFile.OpenWritable(path, NewValues(), static _ => { }), log, problem);
        return new KeyValueStore(values, file.IsReadOnly ? StoreAccess.ReadOnly : StoreAccess.ReadWrite, writer, storeLock, log);
    }

    /// <summary>
    /// Failures that say the file's content is bad. Anything else (locks, permissions, a full disk, I/O trouble)
    /// may pass, so the file is left where it is and read or written again later.
    /// </summary>
    private static bool IsDamage(Exception e) => e switch
    {
        SaveFileException s => s.Damaged,
        SqliteException s => SqliteSaveFile.IsDamage(s),
        InvalidOperationException or InvalidCastException or FormatException or OverflowException => true,
        _ => false,
    };

    /// <summary>SQLite drops an unreadable part of the write-ahead log without a word: say what is lost, keep a copy.</summary>
    private static void ReportDamagedLog(string path, Log log, DateTime utcNow)
    {
        string walPath = path + "-wal";
        try
        {
            var check = WriteAheadLogCheck.Inspect(walPath);
            if (check.Damage is null)
                return;
            string copy = walPath + ".damaged-" + utcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
            File.Copy(walPath, copy, overwrite: true);
            PrivateFiles.Restrict(copy);
            string lost = check.LostCommits > 0 ? $"{check.LostCommits} later commits ({check.LostBytes} bytes)" : $"all {check.LostBytes} bytes";
            log.Error($"Store write-ahead log {walPath} is damaged ({check.Damage}): {check.GoodCommits} commits read, {lost} lost; a copy is kept at {copy}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Store write-ahead log {walPath} could not be checked: {e.Message}");
        }
    }
}
