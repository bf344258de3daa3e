using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Patrolux.Platform.Diagnostics;

namespace Patrolux.Platform.Storage;

/// <summary>
/// Commits the store's changes on a thread of its own, so a frame only queues a write. Changes are committed in
/// the order they were made, each batch in one transaction as soon as the thread wakes, so a kill loses at most the
/// changes of the last few milliseconds and never keeps a later change without an earlier one. A write the disk
/// refuses is kept and tried again; while that lasts <see cref="Problem"/> says why.
/// </summary>
internal sealed class BackgroundStoreWriter : IDisposable
{
    private static readonly TimeSpan RetryInterval = TimeSpan.FromSeconds(1);

    // While changes keep coming the writer looks for more every 2 ms instead of being woken for each one:
    // waking a sleeping thread is what a frame would otherwise pay for. After a quiet second it sleeps until woken.
    private static readonly TimeSpan PollInterval = TimeSpan.FromMilliseconds(2);
    private static readonly long StayAwakeTicks = Stopwatch.Frequency;

    private readonly object _gate = new();
    private readonly Log _log;
    private readonly Func<SqliteSaveFile> _reopenWritable;
    private readonly Thread _thread;
    // Writer thread only: the latest value of every key not yet on disk. Committed together, so order holds.
    private readonly Dictionary<string, int> _unsaved = new(StringComparer.Ordinal);
    private List<KeyValuePair<string, int>> _queue = new(64);
    private List<KeyValuePair<string, int>> _taken = new(64);
    private SqliteSaveFile _file;
    private long _queued;
    private long _flushAsked;
    private long _flushDone;
    private long _committedWrites;
    private int _uncommittedWrites;
    private bool _checkpointWanted;
    private bool _stopping;
    private bool _asleep;
    private long _lastChangeAt;
    private long _retryAt;
    private volatile string? _problem;

    /// <param name="file">The open file; when it is read-only the writer keeps trying <paramref name="reopenWritable"/>.</param>
    public BackgroundStoreWriter(SqliteSaveFile file, Func<SqliteSaveFile> reopenWritable, Log log, string? initialProblem)
    {
        _file = file;
        _reopenWritable = reopenWritable;
        _log = log;
        _problem = initialProblem;
        _thread = new Thread(Run) { IsBackground = true, Name = "Store writer" };
        _thread.Start();
    }

    public string Path => _file.Path;

    /// <summary>Why changes are not reaching the disk just now; null while they are.</summary>
    public string? Problem => _problem;

    /// <summary>Writes that are on disk (committed and synced), counted in the order they were queued.</summary>
    public long CommittedWrites => Interlocked.Read(ref _committedWrites);

    /// <summary>Queues one change; called from the main thread, allocates nothing once the queue has grown.</summary>
    public void Enqueue(string key, int value)
    {
        lock (_gate)
        {
            _queue.Add(new KeyValuePair<string, int>(key, value));
            _queued++;
            if (_asleep)
                Monitor.Pulse(_gate);
        }
    }

    /// <summary>
    /// Waits until every change queued so far has been tried (and, if asked, the log folded into the file);
    /// false when something is still not on disk or the wait ran out.
    /// </summary>
    public bool Flush(bool checkpoint, TimeSpan timeout)
    {
        long deadline = Stopwatch.GetTimestamp() + (long)(timeout.TotalSeconds * Stopwatch.Frequency);
        lock (_gate)
        {
            // A flush is a pass of the writer that starts after this call: everything queued before it is tried.
            long ticket = ++_flushAsked;
            _checkpointWanted |= checkpoint;
            Monitor.Pulse(_gate);
            while (_flushDone < ticket)
            {
                var left = TimeSpan.FromSeconds((double)(deadline - Stopwatch.GetTimestamp()) / Stopwatch.Frequency);
                if (left <= TimeSpan.Zero || !_thread.IsAlive)
                    return false;
                Monitor.Wait(_gate, left);
            }
            return _problem is null;
        }
    }

    /// <summary>Flushes, folds the log into the file and closes it; returns the number of changes left unsaved.</summary>
    public int Close(TimeSpan timeout)
    {
        Flush(checkpoint: true, timeout);
        lock (_gate)
        {
            _stopping = true;
            Monitor.Pulse(_gate);
        }
        if (!_thread.Join(timeout))
            return -1;
        _file.Dispose();
        return _unsaved.Count;
    }

    public void Dispose() => Close(TimeSpan.FromSeconds(3));

    private void Run()
    {
        while (true)
        {
            long flushTicket;
            bool checkpoint;
            bool stopping;
            lock (_gate)
            {
                while (!HasWork())
                    Doze();
                if (_queue.Count > 0)
                    _lastChangeAt = Stopwatch.GetTimestamp();
                (_queue, _taken) = (_taken, _queue);
                flushTicket = _flushAsked;
                checkpoint = _checkpointWanted;
                _checkpointWanted = false;
                stopping = _stopping;
            }
            for (int i = 0; i < _taken.Count; i++)
                _unsaved[_taken[i].Key] = _taken[i].Value;
            _uncommittedWrites += _taken.Count;
            _taken.Clear();
            bool flushing = flushTicket > _flushDone;
            // After a failure the disk is left alone for a while, unless someone waits for it.
            if (_unsaved.Count > 0 && (flushing || Stopwatch.GetTimestamp() >= _retryAt))
                TryCommit();
            if (checkpoint && _unsaved.Count == 0)
                TryCheckpoint();
            if (flushing)
            {
                lock (_gate)
                {
                    _flushDone = flushTicket;
                    Monitor.PulseAll(_gate);
                }
            }
            if (stopping)
                return;
        }
    }

    // Called under the lock.
    private void Doze()
    {
        if (Stopwatch.GetTimestamp() - _lastChangeAt < StayAwakeTicks)
        {
            Monitor.Wait(_gate, PollInterval);
            return;
        }
        _asleep = true;
        Monitor.Wait(_gate, _unsaved.Count > 0 ? RetryInterval : Timeout.InfiniteTimeSpan);
        _asleep = false;
    }

    // Called under the lock.
    private bool HasWork() =>
        _queue.Count > 0 || _flushAsked > _flushDone || _checkpointWanted || _stopping
        || (_unsaved.Count > 0 && Stopwatch.GetTimestamp() >= _retryAt);

    private void TryCommit()
    {
        try
        {
            if (_file.IsReadOnly)
            {
                var writable = _reopenWritable();
                _file.Dispose();
                _file = writable;
            }
            CommitMakingRoom();
            Interlocked.Add(ref _committedWrites, _uncommittedWrites);
            _uncommittedWrites = 0;
            if (_problem is not null)
            {
                _log.Info($"Store writes to {_file.Path} work again; {_unsaved.Count} kept keys saved.");
                _problem = null;
            }
            _unsaved.Clear();
        }
        catch (Exception e)
        {
            // Whatever the failure, the thread lives on and the changes are kept: the game must not lose them.
            // Logged once per run of failures: a full disk would otherwise fill the log with every change.
            if (_problem is null)
                _log.Error($"Store write of {Describe(_unsaved)} to {_file.Path} failed ({e.Message}); kept in memory and tried again.");
            _problem = Reason(e);
            _retryAt = Stopwatch.GetTimestamp() + (long)(RetryInterval.TotalSeconds * Stopwatch.Frequency);
        }
    }

    // On a full disk the write-ahead log itself may hold the space: folding it back and emptying it can make room.
    private void CommitMakingRoom()
    {
        try
        {
            _file.Commit(_unsaved);
        }
        catch (SqliteException e) when (e.SqliteErrorCode == 13)
        {
            _file.Checkpoint();
            _file.Commit(_unsaved);
        }
    }

    private void TryCheckpoint()
    {
        try
        {
            _file.Checkpoint();
        }
        catch (SqliteException e)
        {
            _log.Warning($"Store checkpoint of {_file.Path} failed ({e.Message}); the write-ahead log keeps the changes.");
        }
    }

    private static string Describe(Dictionary<string, int> unsaved)
    {
        foreach (var key in unsaved.Keys)
            return unsaved.Count == 1 ? $"\"{key}\"" : $"\"{key}\" and {unsaved.Count - 1} more";
        return "nothing";
    }

    /// <summary>A short reason for the player's banner.</summary>
    public static string Reason(Exception e) => e switch
    {
        SqliteException { SqliteErrorCode: 13 } => "the disk is full",
        SqliteException { SqliteErrorCode: 5 or 6 } => "the save file is locked by another program",
        SqliteException { SqliteErrorCode: 8 or 3 or 23 } => "the save file is read-only",
        SqliteException { SqliteErrorCode: 14 } => "the save folder is read-only",
        IOException io when io.Message.Contains("space", StringComparison.OrdinalIgnoreCase) => "the disk is full",
        UnauthorizedAccessException => "the save folder is read-only",
        _ => "the save file cannot be written (" + e.Message + ")",
    };
}
