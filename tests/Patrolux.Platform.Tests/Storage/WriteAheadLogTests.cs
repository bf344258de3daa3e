/*
 * Exercises the SQLite write-ahead log beside the save: its size over many commits, and what the
 * store recovers and reports when it finds a log left by a kill. The recovery tests build the
 * database with plain SQL, leave 100 commits unfolded in the log, optionally damage it, and then
 * open the store. Commit number i sets coins to i, so the value read back tells how many commits
 * were recovered.
 */
using Patrolux.Platform.Diagnostics;
using Patrolux.Platform.Storage;

namespace Patrolux.Platform.Tests.Storage;

public class WriteAheadLogTests
{
    private static readonly DateTime Clock = new(2025, 3, 4, 5, 6, 7, DateTimeKind.Utc);

    [Fact]
    public void The_write_ahead_log_stays_small_during_a_drive_and_is_emptied_by_a_checkpoint()
    {
        using var folder = new TempFolder();
        var wal = new FileInfo(folder.File(KeyValueStore.FileName + "-wal"));
        using var store = KeyValueStore.Open(folder.Path, SaveFixtures.QuietLog());
        long largest = 0;
        // A long drive: every mileage step is its own commit.
        for (int i = 1; i <= 3000; i++)
        {
            store.SetInt("coins", i);
            store.Flush();
            wal.Refresh();
            // FileInfo caches its data, hence the Refresh before each reading; a missing log
            // counts as 0.
            largest = Math.Max(largest, wal.Exists ? wal.Length : 0);
        }

        // The lower bound proves that a log was in use at all. At 4096-byte pages, 3000 commits of
        // one page would reach about 12 MB if nothing were folded back, far over the 307200 bytes
        // allowed.
        Assert.InRange(largest, 1, 300 * 1024);
        Assert.True(store.Flush(checkpoint: true));
        wal.Refresh();
        // A checkpoint may leave an empty file or none; both count as emptied.
        Assert.Equal(0, wal.Exists ? wal.Length : 0);
    }

    public enum WalDamage
    {
        ScribbledMiddle,
        Garbage,
    }

    [Theory]
    [InlineData(WalDamage.ScribbledMiddle)]
    [InlineData(WalDamage.Garbage)]
    public void A_damaged_write_ahead_log_is_reported_with_what_was_lost_and_kept_aside(WalDamage damage)
    {
        using var folder = new TempFolder();
        string path = folder.File(KeyValueStore.FileName);
        string walPath = path + "-wal";
        // This connection closes normally, so the main file holds an empty table and the coins
        // rows will exist in the log alone.
        SaveFixtures.Sql(path, "CREATE TABLE kv (key TEXT NOT NULL PRIMARY KEY, value INTEGER NOT NULL) WITHOUT ROWID");
        // 100 commits left in the log, as after a kill: the connection closes without folding them back.
        var commits = string.Concat(Enumerable.Range(1, 100).Select(i => $"INSERT INTO kv VALUES ('coins', {i}) ON CONFLICT (key) DO UPDATE SET value = excluded.value;"));
        // Automatic checkpoints are off and keepWal stops the one at close; either would move
        // commits into the main file and leave less to lose.
        SaveFixtures.Sql(path, "PRAGMA journal_mode = WAL; PRAGMA wal_autocheckpoint = 0; " + commits, keepWal: true);
        byte[] log = File.ReadAllBytes(walPath);
        var random = new Random(83);
        // SQLite replays a log up to the first frame whose checksum fails. Garbage ruins the
        // header too, so nothing is recovered, while 64 bad bytes in the middle leave the commits
        // before them readable.
        if (damage == WalDamage.Garbage)
            random.NextBytes(log);
        else
            random.NextBytes(log.AsSpan(log.Length / 2, 64));
        File.WriteAllBytes(walPath, log);
        var lines = SaveFixtures.QuietLog();

        using var store = KeyValueStore.Open(folder.Path, lines, Clock);

        Assert.True(store.GetInt("coins") < 100);
        var report = Assert.Single(lines.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("write-ahead log"));
        Assert.Contains("lost", report.Text);
        // Coins equals the number of commits recovered, so the report can be checked without
        // fixing a count: if coins is 50, it must say 50 commits read.
        if (damage == WalDamage.ScribbledMiddle)
            Assert.Contains($"{store.GetInt("coins")} commits read", report.Text);
        // The copy must match the damaged bytes exactly, under a suffix taken from Clock.
        Assert.Equal(log, File.ReadAllBytes(walPath + ".damaged-20250304-050607"));
    }

    [Fact]
    public void A_sound_write_ahead_log_left_by_a_kill_is_not_reported()
    {
        using var folder = new TempFolder();
        string path = folder.File(KeyValueStore.FileName);
        SaveFixtures.Sql(path, "CREATE TABLE kv (key TEXT NOT NULL PRIMARY KEY, value INTEGER NOT NULL) WITHOUT ROWID");
        var commits = string.Concat(Enumerable.Range(1, 100).Select(i => $"INSERT INTO kv VALUES ('coins', {i}) ON CONFLICT (key) DO UPDATE SET value = excluded.value;"));
        SaveFixtures.Sql(path, "PRAGMA journal_mode = WAL; PRAGMA wal_autocheckpoint = 0; " + commits, keepWal: true);
        var lines = SaveFixtures.QuietLog();

        using var store = KeyValueStore.Open(folder.Path, lines, Clock);

        Assert.Equal(100, store.GetInt("coins"));
        // The counterpart to the damage test: recovering after a kill is ordinary, so no warning
        // or error may appear.
        Assert.DoesNotContain(lines.Lines, l => l.Level != LogLevel.Info);
    }
}
