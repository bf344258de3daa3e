/*
 * Follows one failed save from start to recovery. A second SQLite connection holds the write lock
 * while the store changes two keys, which must stay readable, raise the banner and be logged. Once
 * that connection closes, a change to a third key and a Flush must save the earlier two as well,
 * and a reopened store confirms it.
 */
using Microsoft.Data.Sqlite;
using Patrolux.Platform.Diagnostics;
using Patrolux.Platform.Storage;

namespace Patrolux.Platform.Tests.Storage;

public class WriteFailureTests
{
    [Fact]
    public void Failed_write_is_logged_kept_in_memory_and_saved_with_the_next_change()
    {
        using var folder = new TempFolder();
        var log = new Log { WriteToConsole = false };
        using (var store = KeyValueStore.Open(folder.Path, log))
        {
            // Another process holding the write lock makes our commit fail as a full disk would.
            using (var other = new SqliteConnection($"Data Source={folder.File(KeyValueStore.FileName)};Pooling=False"))
            {
                other.Open();
                using var lockIt = other.CreateCommand();
                // Takes the write lock at once without changing anything; disposing the connection
                // ends the transaction and frees it.
                lockIt.CommandText = "BEGIN IMMEDIATE";
                lockIt.ExecuteNonQuery();

                store.SetInt("credits", 75);
                store.SetInt("coins", 3);
                Assert.Equal(75, store.GetInt("credits"));
                Assert.Equal(3, store.GetInt("coins"));
                Assert.False(store.Flush());
                Assert.Equal("Progress cannot be saved: the save file is locked by another program.", store.SaveProblemBanner);
            }

            // One error naming the key is expected, although Flush fails again on the same pending
            // value.
            Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("\"credits\""));
            store.SetInt("vehicle", 2);
            Assert.True(store.Flush());
            Assert.Null(store.SaveProblemBanner);
        }

        // Reading through a new store shows that credits and coins reached the disk along with
        // vehicle.
        using var reopened = KeyValueStore.Open(folder.Path, new Log { WriteToConsole = false });
        Assert.Equal(75, reopened.GetInt("credits"));
        Assert.Equal(3, reopened.GetInt("coins"));
        Assert.Equal(2, reopened.GetInt("vehicle"));
    }
}
