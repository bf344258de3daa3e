/*
 * Checks what passes between GameSettings and the key-value store: values kept across a reopen,
 * values out of range put right, and the knobs that a preset writes. A restart is imitated by
 * building a second GameSettings over the same stored data. Only the first test uses a folder on
 * disk; the others run in memory. Warnings are counted in logs that do not write to the console.
 */
using Patrolux.Game.Settings;
using Patrolux.Platform.Diagnostics;
using Patrolux.Platform.Storage;

namespace Patrolux.Game.Tests.Settings;

public class SettingsStoreTests
{
    [Fact]
    public void Settings_survive_a_restart_and_keys_no_progress_key_uses()
    {
        // A new name for each run keeps parallel or aborted runs from reading each other's
        // settings.
        string folder = Path.Combine(Path.GetTempPath(), "patrolux-settings-" + Guid.NewGuid().ToString("N"));
        try
        {
            // This store is flushed and disposed before the folder is opened again, so the values
            // below can come only from disk.
            using (var store = KeyValueStore.Open(folder, QuietLog()))
            {
                var settings = new GameSettings(store, QuietLog());
                settings.Set(GameSetting.MusicVolume, 30);
                settings.SetOn(GameSetting.ReducedFlashing, true);
                GraphicsPresets.Choose(settings, GraphicsPreset.Low);
                Assert.True(store.Flush());
            }
            using (var reopened = KeyValueStore.Open(folder, QuietLog()))
            {
                var settings = new GameSettings(reopened, QuietLog());
                Assert.Equal(30, settings.Get(GameSetting.MusicVolume));
                Assert.True(settings.IsOn(GameSetting.ReducedFlashing));
                Assert.Equal((int)GraphicsPreset.Low, settings.Get(GameSetting.Preset));
                // Values is indexed by preset and then by knob: the first row is Low, and its
                // first entry is the view distance.
                Assert.Equal(GraphicsPresets.Values[0][0], settings.Get(GameSetting.ViewDistance));
                // Never written: still the default, today's behaviour.
                Assert.Equal(GameSetting.VSync.Default, settings.Get(GameSetting.VSync));
            }
        }
        finally
        {
            // Pooled SQLite connections can hold the database file open after the store is
            // disposed, and on Windows deleting the folder would then fail.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
        // Every setting key carries the common prefix and no two are equal, so one setting cannot
        // overwrite another's value.
        Assert.All(GameSetting.All, s => Assert.StartsWith(GameSetting.KeyPrefix, s.Key));
        Assert.Equal(GameSetting.All.Count, GameSetting.All.Select(s => s.Key).Distinct().Count());
    }

    [Theory]
    [InlineData(250, 100)]
    [InlineData(-7, 0)]
    [InlineData(int.MinValue, 0)]
    public void A_stored_value_out_of_range_reads_as_the_nearest_valid_one_with_one_warning(int stored, int expected)
    {
        var store = KeyValueStore.InMemory();
        store.SetInt(GameSetting.MasterVolume.Key, stored);
        // A second bad value in the same store shows that each setting is clamped to its own
        // range, here 9 to 2, and gets one warning naming its key.
        store.SetInt(GameSetting.TextSize.Key, 9);
        var log = QuietLog();

        var settings = new GameSettings(store, log);

        Assert.Equal(expected, settings.Get(GameSetting.MasterVolume));
        Assert.Equal(2, settings.Get(GameSetting.TextSize));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(GameSetting.MasterVolume.Key));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(GameSetting.TextSize.Key));
        // Written back clamped: the next start reads it without a warning.
        var again = QuietLog();
        _ = new GameSettings(store, again);
        Assert.DoesNotContain(again.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void A_preset_sets_every_knob_and_changing_one_alone_makes_it_custom()
    {
        var settings = new GameSettings(KeyValueStore.InMemory(), QuietLog());
        Assert.Equal((int)GraphicsPreset.High, settings.Get(GameSetting.Preset));

        GraphicsPresets.Choose(settings, GraphicsPreset.Medium);
        // Knobs and each row of Values run in parallel, so entry i of the Medium row belongs to
        // knob i. A knob added to one must be added to the other at the same place.
        for (int i = 0; i < GraphicsPresets.Knobs.Length; i++)
            Assert.Equal(GraphicsPresets.Values[1][i], settings.Get(GraphicsPresets.Knobs[i]));
        Assert.Equal((int)GraphicsPreset.Medium, settings.Get(GameSetting.Preset));

        GraphicsPresets.SetKnob(settings, GameSetting.Particles, 90);
        Assert.Equal((int)GraphicsPreset.Custom, settings.Get(GameSetting.Preset));
        // Changing the particles turns the preset to Custom but leaves the other knobs where
        // Medium put them.
        Assert.Equal(GraphicsPresets.Values[1][0], settings.Get(GameSetting.ViewDistance));
    }

    /// <summary>
    /// Each call gives a new log, so a count of warnings covers only the settings built with it.
    /// </summary>
    private static Log QuietLog() => new() { WriteToConsole = false };
}
