/*
 * Checks the edges of a run: refused arguments, an unusable or already used data folder, and a
 * stop by SIGTERM. The refusal tests run the program to its end and read exit code and standard
 * error. The others keep a RunningProgram alive, wait for a line on its standard error that proves
 * it is up, and only then act on it. LongRun and Terminate hold those two halves, and every test
 * has a data folder of its own.
 */
using System.Diagnostics;

namespace Patrolux.Desktop.Tests;

/// <summary>What the program checks before it opens anything, and how it ends when it is told to stop.</summary>
[Collection(ProgramRunsCollection.Name)]
public sealed class StartupAndShutdownTests
{
    [Fact]
    public void A_wrong_scene_name_is_refused_before_the_store_is_opened()
    {
        using var data = new TempFolder();

        var run = DesktopProgram.Run(["--headless", "--frames", "1", "--scene", "Nope", "--data-dir", data.Path]);

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains("no scene named 'Nope'", run.Errors);
        Assert.False(File.Exists(data.File("patrolux.db")), "the store was created for a run that never started");
        Assert.False(File.Exists(data.File("patrolux.log")), "the log was opened for a run that never started");
    }

    /// <summary>
    /// Attribute arguments must be constants, so "a file" is just a marker for a path made at run
    /// time. The other value is used as it stands: procfs does not let a folder be created there.
    /// </summary>
    [Theory]
    [InlineData("a file")]
    [InlineData("/proc/nope")]
    public void An_unusable_data_folder_is_an_error_with_exit_code_2(string folder)
    {
        using var parent = new TempFolder();
        string data = folder;
        if (folder == "a file")
        {
            // An ordinary file sits where the folder should be, and its text is compared
            // afterwards to prove the program left it alone.
            data = parent.File("patrolux");
            File.WriteAllText(data, "the player's own file");
        }

        var run = DesktopProgram.Run(["--headless", "--frames", "1", "--data-dir", data]);

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains($"The data folder {data} cannot be used", run.Errors);
        if (folder == "a file")
            Assert.Equal("the player's own file", File.ReadAllText(data));
    }

    [Fact]
    public void Sigterm_ends_a_run_cleanly_with_a_line_in_the_log()
    {
        // Declared before the game, the folder is disposed after it, so the process is gone by
        // then even when an assertion fails.
        using var data = new TempFolder();
        using var game = LongRun(data.Path);

        var run = Terminate(game);

        Assert.True(run.ExitCode == 0, run.ToString());
        string log = File.ReadAllText(data.File("patrolux.log"));
        Assert.Contains("SIGTERM received; shutting down.", log);
        Assert.Contains("Headless run finished", log);
        // A clean close folds the write-ahead log back into the file.
        Assert.False(File.Exists(data.File("patrolux.db-wal")));
    }

    [XvfbFact]
    public void Sigterm_closes_the_window_cleanly_too()
    {
        using var data = new TempFolder();
        using var display = VirtualDisplay.Start();
        using var game = RunningProgram.Start(["--data-dir", data.Path, "--scene", "Stand-in City"], display);
        // The signal must reach a program that is already drawing, or the test would not cover
        // closing an open window.
        Assert.True(game.WaitForErrorLine("first_frame_ms", DesktopProgram.Timeout), "The game drew no frame.\n" + game.Errors);

        var run = Terminate(game);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("SIGTERM received; shutting down.", run.Errors);
        Assert.False(File.Exists(data.File("patrolux.db-wal")));
    }

    [Fact]
    public void A_second_copy_on_the_same_save_says_the_game_is_running_and_exits()
    {
        using var data = new TempFolder();
        // The first copy must still be running while the second starts, hence a run far longer
        // than the test.
        using var first = LongRun(data.Path);

        var second = DesktopProgram.Run(["--headless", "--frames", "10", "--data-dir", data.Path]);

        Assert.True(second.ExitCode == 1, second.ToString());
        Assert.Contains("already running with this save", second.Errors);
        // A clean end of the first copy shows that the refused one did not disturb it.
        var firstRun = Terminate(first);
        Assert.True(firstRun.ExitCode == 0, firstRun.ToString());
    }

    /// <summary>A headless run that would go on for hours, returned once its first scene is up.</summary>
    private static RunningProgram LongRun(string data)
    {
        var game = RunningProgram.Start(["--headless", "--frames", "100000000", "--data-dir", data]);
        Assert.True(game.WaitForErrorLine("Scene 'Menu' loaded.", DesktopProgram.Timeout), "The game did not start.\n" + game.Errors);
        return game;
    }

    /// <summary>
    /// Goes through the kill command because Process.Kill sends SIGKILL on Unix, which a program
    /// cannot handle. The command returns once the signal is sent, so the wait for the game itself
    /// comes after it.
    /// </summary>
    private static RunResult Terminate(RunningProgram game)
    {
        var kill = new ProcessStartInfo("kill") { UseShellExecute = false };
        kill.ArgumentList.Add("-TERM");
        kill.ArgumentList.Add(game.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using (var process = Process.Start(kill)!)
            process.WaitForExit();
        return game.WaitForExit(DesktopProgram.Timeout);
    }
}
