/*
 * Checks what KeyValueStore does when its folder or file cannot be used as usual: a read-only
 * folder, a file locked by another connection, a second store on the same folder, and the file
 * permissions it leaves. The first three tests seed a value through one store, open another under
 * the obstacle and look at its Access, banner and log. They then reopen the folder once the
 * obstacle is gone, because GetInt on the blocked store also returns values that were not saved.
 */
using Microsoft.Data.Sqlite;
using Patrolux.Platform.Diagnostics;
using Patrolux.Platform.Files;
using Patrolux.Platform.Storage;

namespace Patrolux.Platform.Tests.Storage;

public class SaveAccessTests
{
    [ReadOnlyFolderFact]
    public void A_store_that_cannot_be_written_is_read_says_so_and_saves_once_it_can()
    {
        using var folder = new TempFolder();
        // Closed before the folder turns read-only, so 3000 is on disk for the next store to read.
        using (var first = KeyValueStore.Open(folder.Path, SaveFixtures.QuietLog()))
            first.SetInt("credits", 3000);
        ReadOnlyFolder.Make(folder.Path);
        try
        {
            var log = SaveFixtures.QuietLog();
            using var store = KeyValueStore.Open(folder.Path, log);

            Assert.True(store.Access == StoreAccess.ReadOnly, string.Join("\n", log.Lines));
            Assert.Equal(3000, store.GetInt("credits"));
            Assert.StartsWith("Progress cannot be saved: ", store.SaveProblemBanner);
            // 3000 + 75 = 3075 exists in memory while Flush reports false; the failed save must
            // not roll the value back.
            store.AddInt("credits", 75);
            Assert.False(store.Flush());
            Assert.Equal(3075, store.GetInt("credits"));

            // The same store stays open across the permission change, so the next Flush has to
            // retry the pending 3075 rather than rely on a reopen.
            ReadOnlyFolder.Undo(folder.Path);
            Assert.True(store.Flush());
            Assert.Null(store.SaveProblemBanner);
        }
        finally
        {
            // Runs again after a pass, and matters when an assertion fails earlier: the temporary
            // folder could not be cleaned up while read-only.
            ReadOnlyFolder.Undo(folder.Path);
        }
        using var reopened = KeyValueStore.Open(folder.Path, SaveFixtures.QuietLog());
        Assert.Equal(3075, reopened.GetInt("credits"));
    }

    [Fact]
    public void A_store_locked_by_another_program_is_never_overwritten_with_this_runs_values()
    {
        using var folder = new TempFolder();
        string path = folder.File(KeyValueStore.FileName);
        using (var first = KeyValueStore.Open(folder.Path, SaveFixtures.QuietLog()))
            first.SetInt("credits", 3000);
        var log = SaveFixtures.QuietLog();

        using (var other = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            other.Open();
            using (var hold = other.CreateCommand())
            {
                // Exclusive locking mode keeps every other reader out until the connection closes.
                hold.CommandText = "PRAGMA locking_mode = EXCLUSIVE; UPDATE kv SET value = 3100 WHERE key = 'credits'";
                hold.ExecuteNonQuery();
            }

            // Declared inside the block of the other connection, so this store is disposed while
            // the lock is still held and its closing save meets the lock too. The 3100 read back
            // later is therefore the other program's value, not 75.
            using var store = KeyValueStore.Open(folder.Path, log);
            Assert.Equal(StoreAccess.MemoryAfterFailure, store.Access);
            Assert.Equal("Progress cannot be saved: the save file is locked by another program.", store.SaveProblemBanner);
            store.SetInt("credits", 75);
        }

        using var reopened = KeyValueStore.Open(folder.Path, SaveFixtures.QuietLog());
        Assert.Equal(3100, reopened.GetInt("credits"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("left untouched"));
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_is_told_and_writes_nothing()
    {
        using var folder = new TempFolder();
        using (var first = KeyValueStore.Open(folder.Path, SaveFixtures.QuietLog()))
        {
            first.SetInt("coins", 1161);
            var log = SaveFixtures.QuietLog();
            using (var second = KeyValueStore.Open(folder.Path, log))
            {
                Assert.Equal(StoreAccess.InUseByAnotherCopy, second.Access);
                Assert.Equal("Progress cannot be saved: the game is already running with this save.", second.SaveProblemBanner);
                // The second copy starts without the first one's values, and its 1126 must vanish:
                // the first goes from 1161 to 1162, which is what the reopened store must hold.
                Assert.False(second.HasKey("coins"));
                second.SetInt("coins", 1126);
            }
            Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("another copy"));
            first.AddInt("coins", 1);
        }

        using var reopened = KeyValueStore.Open(folder.Path, SaveFixtures.QuietLog());
        Assert.Equal(StoreAccess.ReadWrite, reopened.Access);
        Assert.Equal(1162, reopened.GetInt("coins"));
    }

    [Fact]
    public void Saves_are_the_players_own_files_and_folder()
    {
        // File.GetUnixFileMode is not supported on Windows, so the test ends there as passed.
        if (OperatingSystem.IsWindows())
            return;
        using var folder = new TempFolder();
        // A subfolder that the log or the store has to create, so its mode comes from the code
        // under test and not from TempFolder.
        string data = Path.Combine(folder.Path, "patrolux");
        var log = SaveFixtures.QuietLog();
        log.OpenFile(Path.Combine(data, "patrolux.log"));
        using (var store = KeyValueStore.Open(data, log))
        {
            store.SetInt("credits", 1);
            store.Flush();
            // Checked while the store is open, since SQLite removes the -wal and -shm files when
            // the last connection closes cleanly. The name is compared along with the mode so that
            // a failure tells which file is wrong.
            foreach (string name in new[] { KeyValueStore.FileName, KeyValueStore.FileName + "-wal", KeyValueStore.FileName + "-shm", "patrolux.lock", "patrolux.log" })
                Assert.Equal((name, PrivateFiles.FileMode), (name, File.GetUnixFileMode(Path.Combine(data, name))));
        }
        log.Dispose();
        Assert.Equal(PrivateFiles.FolderMode, File.GetUnixFileMode(data));
    }
}
