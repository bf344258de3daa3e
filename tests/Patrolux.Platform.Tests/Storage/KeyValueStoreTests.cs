/*
 * Checks the store's contract: integer values under exact keys, kept across closing and reopening,
 * with sums that stop at the 32-bit limits. Most tests write through one store, dispose it, and
 * read through a second one on the same folder, so a value that only lived in memory would be
 * noticed. The DiskWrites counter and a snapshot of the WAL file show whether a call caused any
 * writing. StoreFolder's choice of the default folder is covered as well.
 */
using Patrolux.Platform.Diagnostics;
using Patrolux.Platform.Storage;

namespace Patrolux.Platform.Tests.Storage;

public class KeyValueStoreTests
{
    private static Log QuietLog() => new() { WriteToConsole = false };

    [Fact]
    public void Values_survive_dispose_and_reopen()
    {
        using var folder = new TempFolder();
        using (var store = KeyValueStore.Open(folder.Path, QuietLog()))
        {
            Assert.True(store.IsPersistent);
            store.SetInt("credits", 3600);
            store.AddInt("credits", -3500);
            store.SetInt("vehicle3", 1);
            // An empty key is a valid key like any other.
            store.SetInt("", -7);
            store.SetInt("coins", int.MinValue);
        }

        using var reopened = KeyValueStore.Open(folder.Path, QuietLog());
        Assert.Equal(100, reopened.GetInt("credits"));
        Assert.Equal(1, reopened.GetInt("vehicle3"));
        Assert.Equal(-7, reopened.GetInt(""));
        Assert.Equal(int.MinValue, reopened.GetInt("coins"));
        // "vehicle" was never set, only "vehicle3": a key must match as a whole, and a missing one
        // reads as 0 or as the default given.
        Assert.False(reopened.HasKey("vehicle"));
        Assert.Equal(0, reopened.GetInt("vehicle"));
        Assert.Equal(9, reopened.GetInt("vehicle", 9));
    }

    [Fact]
    public void Open_creates_missing_folders_and_the_database_file()
    {
        using var folder = new TempFolder();
        // Neither "a" nor "b" exists yet, so opening has to create both levels.
        string nested = Path.Combine(folder.Path, "a", "b");
        using (var store = KeyValueStore.Open(nested, QuietLog()))
            store.SetInt("no_ads", 1);

        Assert.True(File.Exists(Path.Combine(nested, KeyValueStore.FileName)));
        using var reopened = KeyValueStore.Open(nested, QuietLog());
        Assert.Equal(1, reopened.GetInt("no_ads"));
    }

    [Fact]
    public void Keys_are_case_sensitive_in_memory_and_on_disk()
    {
        using var folder = new TempFolder();
        using (var store = KeyValueStore.Open(folder.Path, QuietLog()))
        {
            store.SetInt("PlayerCar", 1);
            store.SetInt("playercar", 2);
            store.SetInt("PLAYERCAR", 3);
            // A spelling that was never written must not match any of the three that were.
            Assert.False(store.HasKey("Playercar"));
        }

        using var reopened = KeyValueStore.Open(folder.Path, QuietLog());
        Assert.Equal(1, reopened.GetInt("PlayerCar"));
        Assert.Equal(2, reopened.GetInt("playercar"));
        Assert.Equal(3, reopened.GetInt("PLAYERCAR"));
        Assert.Equal(0, reopened.GetInt("Playercar"));
    }

    /// <summary>
    /// Sums beyond the range stop at the limit instead of wrapping round. The largest plus the
    /// smallest value is −1, which fits and must come out exactly.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 5, 10, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MinValue + 5, -10, int.MinValue)]
    [InlineData(int.MinValue, int.MinValue, int.MinValue)]
    [InlineData(int.MaxValue, int.MinValue, -1)]
    [InlineData(3600, -3500, 100)]
    public void AddInt_saturates_at_the_32_bit_limits(int start, int amount, int expected)
    {
        using var folder = new TempFolder();
        using (var store = KeyValueStore.Open(folder.Path, QuietLog()))
        {
            store.SetInt("credits", start);
            Assert.Equal(expected, store.AddInt("credits", amount));
            Assert.Equal(expected, store.GetInt("credits"));
        }

        using var reopened = KeyValueStore.Open(folder.Path, QuietLog());
        Assert.Equal(expected, reopened.GetInt("credits"));
    }

    [Fact]
    public void Unchanged_values_do_not_touch_the_file()
    {
        using var folder = new TempFolder();
        // The store stays open for the whole test because Snapshot needs the WAL file, which a
        // clean close removes.
        using var store = KeyValueStore.Open(folder.Path, QuietLog());
        store.SetInt("coins", 42);
        int writes = store.DiskWrites;
        // Flushing before each snapshot puts pending writes on disk, so they cannot show up later
        // as a false change.
        store.Flush();
        var before = Snapshot(folder);

        store.SetInt("coins", 42);
        store.AddInt("coins", 0);
        store.AddInt("coins", 1);
        // Setting 42 again and adding 0 count for nothing; only the step from 42 to 43 is a write.
        Assert.Equal(writes + 1, store.DiskWrites);

        writes = store.DiskWrites;
        store.Flush();
        var afterChanges = Snapshot(folder);
        Assert.NotEqual(before, afterChanges);
        // The value is already 43, so ten repeats must leave both the counter and the WAL as they
        // were.
        for (int i = 0; i < 10; i++)
            store.SetInt("coins", 43);
        Assert.Equal(writes, store.DiskWrites);
        store.Flush();
        Assert.Equal(afterChanges, Snapshot(folder));
    }

    [Fact]
    public void In_memory_store_keeps_values_without_a_file()
    {
        using var store = KeyValueStore.InMemory();
        store.SetInt("vehicle", 2);
        Assert.False(store.IsPersistent);
        Assert.Equal(2, store.GetInt("vehicle"));
        // 2 plus the largest int saturates here too, so the in-memory store follows the same
        // arithmetic.
        Assert.Equal(int.MaxValue, store.AddInt("vehicle", int.MaxValue));
        Assert.Equal(0, store.DiskWrites);
    }

    /// <summary>
    /// Only an absolute XDG path is used; an empty, missing or relative one falls back to
    /// .local/share under the home folder.
    /// </summary>
    [Theory]
    [InlineData("/data", "/home/p", "/data/patrolux")]
    [InlineData("", "/home/p", "/home/p/.local/share/patrolux")]
    [InlineData(null, "/home/p", "/home/p/.local/share/patrolux")]
    [InlineData("relative/data", "/home/p", "/home/p/.local/share/patrolux")]
    public void Default_folder_follows_xdg_data_home(string? xdgDataHome, string home, string expected)
    {
        Assert.Equal(expected, StoreFolder.Resolve(xdgDataHome, home));
    }

    // The WAL file takes every commit, so its length and write time show whether anything reached the disk.
    private static (long, DateTime) Snapshot(TempFolder folder)
    {
        var wal = new FileInfo(folder.File(KeyValueStore.FileName + "-wal"));
        return (wal.Length, wal.LastWriteTimeUtc);
    }
}
