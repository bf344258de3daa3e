/*
 * Runs whole drives against a real store and replay folder on disk, then watches, lists, trims and
 * damages what was saved. Open builds a game on the test's own temporary folder; opening it twice
 * within one test plays the part of closing and restarting the game. A drive is saved when the
 * scene changes from the level to the menu, so tests load "Menu" before they ask for LastRecording
 * or the library. The library tests skip the driving and save empty recordings made by Drive.
 */
using Patrolux.Game.Flow;
using Patrolux.Game.Systems.Replay;
using Patrolux.Platform.Diagnostics;
using Patrolux.Platform.Input;
using Patrolux.Platform.Storage;
using Patrolux.Platform.Testing;

namespace Patrolux.Game.Tests.Replay;

/// <summary>Drives saved to the data folder's replays, and watching one back from the menu.</summary>
public sealed class WatchingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the random name gives each
    /// case a folder of its own.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "patrolux-replays-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The store and the engine's data folder share one path, so a second call in the same test
    /// finds the keys and replays left by the first.
    /// </summary>
    private HeadlessRunner Open()
    {
        var log = new Log { WriteToConsole = false };
        var run = new HeadlessRunner(KeyValueStore.Open(_folder, log));
        run.Engine.DataFolder = _folder;
        GameBootstrap.Install(run.Engine, new GameOptions(Seed: ScriptedChaseDrive.CitySeed));
        return run;
    }

    /// <summary>Twenty seconds of full throttle in "Level 1", then back to the menu: the drive's file is saved.</summary>
    private static void DriveAndLeave(HeadlessRunner run)
    {
        run.Load("Level 1");
        run.Input.SetKey(KeyCode.W, true);
        run.Step(20 * 60);
        run.Input.SetKey(KeyCode.W, false);
        run.Load("Menu");
    }

    [Fact]
    public void Watching_a_drive_pays_nothing_again_and_leaves_every_stored_key_as_it_was()
    {
        // These outlive the first runner: the recording is watched in a second game opened on the
        // same folder, as after a restart.
        List<KeyValuePair<string, int>> before;
        DriveRecording recording;
        int driven;
        using (var run = Open())
        {
            DriveAndLeave(run);
            recording = GameServices.Replays(run.Engine).LastRecording!;
            driven = run.Store.GetInt(PlayerKeys.Mileage);
            Assert.True(driven > 0, "the drive itself adds mileage");
        }

        using (var run = Open())
        {
            // Progress made since (a car bought, say) is the player's: the replay must neither undo nor repeat it.
            run.Store.SetInt(PlayerKeys.Credits, 999);
            // The snapshot is taken after the credits change, so a replay that put back the
            // drive's old credits would fail the comparison below.
            before = run.Store.Snapshot();
            var replays = GameServices.Replays(run.Engine);
            run.Load("Menu");
            var playback = replays.Watch(recording, ReplayPace.Unpaced);
            run.Step();
            while (!playback.Done)
                run.Step();
            Assert.True(playback.Matches);
            // The replay drove the same distance again, from the drive's own start, into a scratch copy only.
            Assert.True(run.Store.InScratch);
            // Starting from the live store, which already holds this mileage, the replay would end
            // at about twice the driven value.
            Assert.Equal(driven, run.Store.GetInt(PlayerKeys.Mileage));
            // No recorder runs while watching, and the single file counted below confirms that the
            // replay did not save itself as another drive.
            Assert.Null(replays.Recorder);
            // Leaving for the menu is what drops the scratch copy, so the player's own keys can be
            // compared only after this load.
            run.Load("Menu");
            Assert.False(run.Store.InScratch);
            Assert.Equal(before, run.Store.Snapshot());
            Assert.Single(replays.Library!.RecentDrives());
            // Flush writes the store out before the folder is opened again, so the last check
            // reads what reached the disk.
            run.Store.Flush();
        }

        using (var reopened = Open())
            Assert.Equal(before, reopened.Store.Snapshot());
    }

    /// <summary>
    /// At 60 frames a second the rows are 0.05, 4 and 6 seconds of driving, which puts the limit
    /// for keeping a drive somewhere above 240 frames and at or below 360.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(4 * 60, false)]
    [InlineData(6 * 60, true)]
    public void Only_a_drive_worth_watching_is_saved_and_listed_and_an_old_short_file_is_left_off_the_menu(int frames, bool kept)
    {
        using var run = Open();
        var library = GameServices.Replays(run.Engine).Library!;
        // Saved before short drives were left out: a 0:00 drive.
        library.SaveDrive(Drive(new DateTime(2026, 12, 24, 3, 0, 0, DateTimeKind.Utc), seed: 10));
        run.Load("Level 1");
        run.Input.SetKey(KeyCode.W, true);
        run.Step(frames);
        run.Load("Menu");

        // RecentDrives counts the old empty file too: 1 without the new drive, 2 with it. The menu
        // leaves that file out, so it shows one entry at most, and "No Drives" when the new drive
        // was not kept.
        Assert.Equal(kept ? 2 : 1, library.RecentDrives().Count);
        var listed = run.Scene.Find("Watch Drive 1");
        Assert.Equal(kept, listed is not null);
        Assert.Null(run.Scene.Find("Watch Drive 2"));
        Assert.Equal(!kept, run.Scene.Find("No Drives") is not null);
    }

    /// <summary>
    /// One frame is a tap; eight frames keep the key down while the scene changes, so the menu
    /// starts with it still held and must not take it as its own quit key.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    public void Esc_while_watching_goes_back_to_the_menu_and_the_game_goes_on(int heldFrames)
    {
        using var run = Open();
        run.Load("Level 1");
        run.Input.SetKey(KeyCode.W, true);
        run.Step(6 * 60);
        run.Input.SetKey(KeyCode.W, false);
        run.Load("Menu");
        var recording = GameServices.Replays(run.Engine).LastRecording!;
        GameServices.Replays(run.Engine).Watch(recording, ReplayPace.WatchedToTheEnd);
        run.Step(60);
        Assert.Equal("Level 1", run.Scene.Name);

        run.HoldKey(ReplayViewer.LeaveKey, heldFrames);
        // The extra frames let the menu see the key released before the quit flag is read.
        run.Step(10);
        Assert.Equal("Menu", run.Scene.Name);
        Assert.False(run.Engine.QuitRequested, "the key that left the replay also quit the game from the menu");
        Assert.False(run.Store.InScratch);
    }

    [Fact]
    public void The_replays_folder_keeps_the_last_twenty_drives_and_the_best_runs()
    {
        var log = new Log { WriteToConsole = false };
        var library = new ReplayLibrary(Path.Combine(_folder, ReplayLibrary.FolderName), log);
        var start = new DateTime(2026, 12, 25, 3, 0, 0, DateTimeKind.Utc);
        // Drives are saved a minute apart from 03:00 to 03:24 UTC. Twenty are kept, so the five
        // oldest go and 03:05 is the oldest left; the list runs from newest to oldest.
        for (int i = 0; i < ReplayLibrary.RecentKept + 5; i++)
            library.SaveDrive(Drive(start.AddMinutes(i), seed: 10));
        library.SaveBestRun(new DriveRecording(Drive(start, seed: 10).Conditions, 0, [], 0) { RunMilliseconds = 70_000 });

        var recent = library.RecentDrives();
        Assert.Equal(ReplayLibrary.RecentKept, recent.Count);
        Assert.EndsWith("drive-20261225-032400-000.replay", recent[0]);
        Assert.EndsWith("drive-20261225-030500-000.replay", recent[^1]);
        // A second library on the same folder has to read the best run from disk. Best runs are
        // looked up by city seed, so seed 11 finds none.
        var fresh = new ReplayLibrary(library.Folder, log);
        Assert.Equal(70_000, fresh.BestRun(10)!.RunMilliseconds);
        Assert.Null(fresh.BestRun(11));
        // File.GetUnixFileMode is not supported on Windows, so the permission check runs only
        // elsewhere.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(Platform.Files.PrivateFiles.FileMode, File.GetUnixFileMode(recent[0]));
    }

    [Fact]
    public void A_damaged_file_in_the_folder_is_refused_and_left_out_of_the_menu()
    {
        using var run = Open();
        DriveAndLeave(run);
        var library = GameServices.Replays(run.Engine).Library!;
        string path = library.RecentDrives().Single();
        var bytes = File.ReadAllBytes(path);
        // Inverting one byte in the middle keeps the file's length, so the checksum is what
        // refuses it and not the length check.
        bytes[bytes.Length / 2] ^= 0xFF;
        File.WriteAllBytes(path, bytes);

        Assert.Null(library.Load(path, out var problem));
        Assert.Contains("checksum does not match", problem);
        // The menu was already built once with the good file; loading it again makes it read the
        // folder afresh, drop the file and log the refusal.
        run.Load("Menu");
        Assert.NotNull(run.Scene.Find("No Drives"));
        Assert.Contains(run.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("is refused: it is damaged"));
    }

    /// <summary>
    /// A recording with no frames, no input and a zero hash: only its UTC time, which names the
    /// file, and its seed matter to the library tests.
    /// </summary>
    private static DriveRecording Drive(DateTime at, uint seed)
        => new(new DriveConditions("Level 1", seed, at.ToLocalTime(), at, null, null, 1f, []), 0, [], 0);

    public void Dispose()
    {
        // Pooled SQLite connections keep the database file open after the runner is disposed,
        // which would block deleting the folder on Windows.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
