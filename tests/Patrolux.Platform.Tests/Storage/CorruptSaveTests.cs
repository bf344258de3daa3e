/*
 * Checks what opening a store does when its file is damaged or its folder cannot be used. A
 * damaged file is renamed with a time stamp, together with its side files, and an empty store
 * takes its place; an unusable folder leads to a store held in memory. Tests plant the bad files
 * first, open the store, and then inspect the folder, the log and a second opening. The store is
 * closed before that second opening, so the values read there come from disk.
 */
using System.Text;
using Patrolux.Platform.Diagnostics;
using Patrolux.Platform.Storage;

namespace Patrolux.Platform.Tests.Storage;

public class CorruptSaveTests
{
    private static readonly DateTime Clock = new(2025, 3, 4, 5, 6, 7, DateTimeKind.Utc);
    /// <summary>
    /// The suffix is Clock written as date and time, so the two must be changed together.
    /// </summary>
    private const string MovedName = KeyValueStore.FileName + ".corrupt-20250304-050607";

    public enum Damage
    {
        RandomBytes,
        Text,
        Truncated,
    }

    [Theory]
    [InlineData(Damage.RandomBytes)]
    [InlineData(Damage.Text)]
    [InlineData(Damage.Truncated)]
    public void Unreadable_file_is_moved_aside_intact_and_a_fresh_store_works(Damage damage)
    {
        using var folder = new TempFolder();
        string path = folder.File(KeyValueStore.FileName);
        // The damaged bytes are kept from before the opening, to prove later that the move changed
        // none of them.
        byte[] original = MakeDamagedFile(folder, damage);
        var log = new Log { WriteToConsole = false };

        using (var store = KeyValueStore.Open(folder.Path, log, Clock))
        {
            Assert.True(store.IsPersistent);
            // The Text case contains a line that looks like a credits entry; it must not be
            // salvaged into the new store.
            Assert.False(store.HasKey("credits"));
            store.SetInt("credits", 75);
        }

        string moved = folder.File(MovedName);
        Assert.Equal(original, File.ReadAllBytes(moved));
        // The error has to name both the old and the new path, so that a reader of the log can
        // find the moved file.
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(path) && l.Text.Contains(moved));
        using var reopened = KeyValueStore.Open(folder.Path, new Log { WriteToConsole = false }, Clock);
        Assert.Equal(75, reopened.GetInt("credits"));
    }

    [Fact]
    public void Moved_file_takes_its_wal_and_shm_along_and_never_overwrites_an_earlier_one()
    {
        using var folder = new TempFolder();
        string path = folder.File(KeyValueStore.FileName);
        File.WriteAllText(folder.File(MovedName), "earlier");
        // The plain name is taken, and the name ending in -2 is taken only by a WAL file. That is
        // enough to rule it out, since the moved WAL would overwrite this one, so the move must
        // settle on -3.
        File.WriteAllText(folder.File(MovedName + "-2-wal"), "earlier wal");
        File.WriteAllText(path, "garbage, not a database at all........................................................");
        File.WriteAllText(path + "-wal", "old wal");
        File.WriteAllText(path + "-shm", "old shm");

        using (var store = KeyValueStore.Open(folder.Path, new Log { WriteToConsole = false }, Clock))
            store.SetInt("vehicle", 1);

        Assert.Equal("earlier", File.ReadAllText(folder.File(MovedName)));
        Assert.Equal("earlier wal", File.ReadAllText(folder.File(MovedName + "-2-wal")));
        string moved = folder.File(MovedName + "-3");
        Assert.StartsWith("garbage", File.ReadAllText(moved));
        Assert.Equal("old wal", File.ReadAllText(moved + "-wal"));
        // The shared-memory index is SQLite's own scratch data, rebuilt on open: only its presence matters.
        Assert.True(File.Exists(moved + "-shm"));
        using var reopened = KeyValueStore.Open(folder.Path, new Log { WriteToConsole = false });
        // The old WAL went away with its database, so the new store starts without it and keeps
        // its own value.
        Assert.Equal(1, reopened.GetInt("vehicle"));
    }

    [Fact]
    public void Folder_that_cannot_be_opened_falls_back_to_memory()
    {
        using var folder = new TempFolder();
        // A plain file where the store's folder should be: nothing can be created under it.
        string blocked = folder.File("blocked");
        File.WriteAllText(blocked, "player's own file");
        var log = new Log { WriteToConsole = false };

        using var store = KeyValueStore.Open(Path.Combine(blocked, "patrolux"), log);

        Assert.False(store.IsPersistent);
        store.SetInt("credits", 10);
        // The fallback still works as a store within the session: 10 + 10 = 20.
        Assert.Equal(20, store.AddInt("credits", 10));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(blocked));
        // Falling back must not delete or replace whatever stood in the way of the folder.
        Assert.Equal("player's own file", File.ReadAllText(blocked));
    }

    /// <summary>
    /// Writes the damage at the path the store will open, and returns the resulting bytes for
    /// comparison.
    /// </summary>
    private static byte[] MakeDamagedFile(TempFolder folder, Damage damage)
    {
        string path = folder.File(KeyValueStore.FileName);
        switch (damage)
        {
            case Damage.RandomBytes:
                var bytes = new byte[8192];
                // The fixed seed gives the same bytes on each run, so a failure can be repeated.
                new Random(7).NextBytes(bytes);
                File.WriteAllBytes(path, bytes);
                break;
            case Damage.Text:
                File.WriteAllText(path, "credits=999999\nvehicle=3\n", Encoding.UTF8);
                break;
            case Damage.Truncated:
                // The store must be closed before the cut: a clean close folds the WAL into the
                // main file, which then holds the rows.
                using (var store = KeyValueStore.Open(folder.Path, new Log { WriteToConsole = false }))
                {
                    // Many rows make the file large enough that halving it cuts away real content.
                    for (int i = 0; i < 2000; i++)
                        store.SetInt("vehicle" + i + "_collectible", i);
                }
                using (var file = new FileStream(path, FileMode.Open))
                    file.SetLength(file.Length / 2);
                break;
        }
        return File.ReadAllBytes(path);
    }
}
