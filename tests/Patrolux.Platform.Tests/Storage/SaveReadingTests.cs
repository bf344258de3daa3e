/*
 * Opens save files with bad contents and checks which of three outcomes follows: odd rows are
 * skipped, a damaged database is moved aside for a fresh store, and a valid database with an
 * unexpected layout is left alone while the store works in memory. The files are made with
 * SaveFixtures before the store under test opens them. Byte comparisons then show that the damaged
 * or foreign file was preserved exactly.
 */
using Patrolux.Platform.Diagnostics;
using Patrolux.Platform.Storage;

namespace Patrolux.Platform.Tests.Storage;

public class SaveReadingTests
{
    /// <summary>
    /// Passed to Open so that the name of a moved file is predictable: 2025-03-04 05:06:07 becomes
    /// the suffix 20250304-050607 in MovedName. Change both together.
    /// </summary>
    private static readonly DateTime Clock = new(2025, 3, 4, 5, 6, 7, DateTimeKind.Utc);
    private const string MovedName = KeyValueStore.FileName + ".corrupt-20250304-050607";

    [Fact]
    public void Rows_that_are_not_whole_numbers_are_skipped_with_a_warning_naming_the_key()
    {
        using var folder = new TempFolder();
        string path = folder.File(KeyValueStore.FileName);
        // The value column has no type, so SQLite keeps NULL, text and blob as they are. A TEXT
        // primary key in an ordinary table also accepts NULL, which makes the last row possible.
        SaveFixtures.Sql(path, """
            CREATE TABLE kv(key TEXT PRIMARY KEY, value);
            INSERT INTO kv VALUES ('coins', NULL), ('credits', 'lots'), ('paint', x'00ff'), ('vehicle', 2), (NULL, 5);
            """);
        var log = SaveFixtures.QuietLog();

        using (var store = KeyValueStore.Open(folder.Path, log))
        {
            Assert.Equal(StoreAccess.ReadWrite, store.Access);
            Assert.Equal(2, store.GetInt("vehicle"));
            foreach (string key in new[] { "coins", "credits", "paint" })
            {
                Assert.False(store.HasKey(key));
                Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains($"\"{key}\""));
            }
            Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("null key"));
            // A key whose row was skipped must still be writable; 5 has to replace the NULL row on
            // disk, as the reopened store shows.
            store.SetInt("coins", 5);
        }

        Assert.False(File.Exists(folder.File(MovedName)));
        using var reopened = KeyValueStore.Open(folder.Path, SaveFixtures.QuietLog());
        Assert.Equal(5, reopened.GetInt("coins"));
        Assert.Equal(2, reopened.GetInt("vehicle"));
    }

    /// <summary>
    /// Gives twelve cases: ten cuts from 90 to 99 percent and two scribbled tails. The texts double
    /// as instructions that Damage parses, so a new wording needs a matching branch there.
    /// </summary>
    public static TheoryData<string> PartialDamage()
    {
        var cases = new TheoryData<string>();
        for (int percent = 90; percent <= 99; percent++)
            cases.Add("cut to " + percent + " %");
        cases.Add("last 512 bytes scribbled");
        cases.Add("last tenth scribbled");
        return cases;
    }

    [Theory]
    [MemberData(nameof(PartialDamage))]
    public void A_partly_damaged_save_is_moved_aside_and_no_old_key_survives_in_memory(string damage)
    {
        using var folder = new TempFolder();
        string path = folder.File(KeyValueStore.FileName);
        // Two thousand rows spread the table over many pages, so damage near the end can leave
        // earlier rows readable. Those are the keys that must not linger in memory.
        SaveFixtures.WriteStore(folder.Path, 2000);
        byte[] damaged = Damage(File.ReadAllBytes(path), damage);
        File.WriteAllBytes(path, damaged);
        var log = SaveFixtures.QuietLog();

        using (var store = KeyValueStore.Open(folder.Path, log, Clock))
        {
            for (int i = 0; i < 2000; i++)
                Assert.False(store.HasKey("vehicle" + i + "_collectible"), $"key {i} survived ({damage})");
            // The replacement store has to be a real one on disk, so the 75 written next survives
            // the reopen.
            Assert.True(store.IsPersistent);
            store.SetInt("credits", 75);
        }

        Assert.Equal(damaged, File.ReadAllBytes(folder.File(MovedName)));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(path) && l.Text.Contains("fresh store"));
        using var reopened = KeyValueStore.Open(folder.Path, SaveFixtures.QuietLog(), Clock);
        Assert.Equal(75, reopened.GetInt("credits"));
        Assert.False(reopened.HasKey("vehicle0_collectible"));
    }

    [Fact]
    public void A_file_of_an_unknown_layout_is_left_untouched_and_the_player_is_told()
    {
        using var folder = new TempFolder();
        // The extra owner column is what makes the layout unknown; the file itself is a sound
        // database.
        string path = folder.File(KeyValueStore.FileName);
        // Another program's file in rollback-journal mode: switching it to WAL would rewrite its header.
        SaveFixtures.Sql(path, "CREATE TABLE kv(key TEXT PRIMARY KEY, value INTEGER, owner TEXT); INSERT INTO kv VALUES ('coins', 9, 'someone')");
        byte[] before = File.ReadAllBytes(path);
        var log = SaveFixtures.QuietLog();

        using (var store = KeyValueStore.Open(folder.Path, log, Clock))
        {
            Assert.Equal(StoreAccess.MemoryAfterFailure, store.Access);
            Assert.StartsWith("Progress cannot be saved: ", store.SaveProblemBanner);
            store.SetInt("coins", 1);
        }

        Assert.Equal(before, File.ReadAllBytes(path));
        // A -wal, -shm or moved-aside file would share the save's name as a prefix and show up
        // here. Files with other names are ignored.
        Assert.Equal(new[] { KeyValueStore.FileName }, Directory.GetFiles(folder.Path).Select(Path.GetFileName).Where(n => n!.StartsWith(KeyValueStore.FileName, StringComparison.Ordinal)));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("left untouched"));
    }

    private static byte[] Damage(byte[] file, string damage)
    {
        // The fixed seed gives the same scribbled bytes in each run, so a failing case can be
        // repeated.
        var random = new Random(24);
        if (damage.StartsWith("cut to ", StringComparison.Ordinal))
        {
            // Reads exactly two characters after "cut to ", so "cut to 90 %" gives 90; a one-digit
            // or three-digit percentage would not parse correctly.
            int percent = int.Parse(damage.AsSpan(7, 2), provider: System.Globalization.CultureInfo.InvariantCulture);
            // Multiplied as long because length times percent could overflow an int. A 40960-byte
            // file cut to 90 percent keeps its first 36864 bytes, in a new array.
            return file[..(int)((long)file.Length * percent / 100)];
        }
        int count = damage.Contains("512") ? 512 : file.Length / 10;
        // Overwrites the tail in place, so the length stays the same and the array returned is the
        // one passed in.
        random.NextBytes(file.AsSpan(file.Length - count));
        return file;
    }
}
