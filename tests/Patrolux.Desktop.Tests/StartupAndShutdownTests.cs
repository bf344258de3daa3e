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

    [Theory]
    [InlineData("a file")]
    [InlineData("/proc/nope")]
    public void An_unusable_data_folder_is_an_error_with_exit_code_2(string folder)
    {
        using var parent = new TempFolder();
        string data = folder;
        if (folder == "a file")
        {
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
        using var data = new TempFolder();
        using var game = LongRun(data.Path);

        Stop(game);

        Assert.Equal(0, game.ExitCode);
        string log = File.ReadAllText(data.File("patrolux.log"));
        Assert.Contains("SIGTERM received; shutting down.", log);
        Assert.Contains("Headless run finished", log);
        // A clean close folds the write-ahead log back into the file.
        Assert.False(File.Exists(data.File("patrolux.db-wal")));
    }

    [Fact]
    public void A_second_copy_on_the_same_save_says_the_game_is_running_and_exits()
    {
        using var data = new TempFolder();
        using var first = LongRun(data.Path);
        try
        {
            var second = DesktopProgram.Run(["--headless", "--frames", "10", "--data-dir", data.Path]);

            Assert.True(second.ExitCode == 1, second.ToString());
            Assert.Contains("already running with this save", second.Errors);
        }
        finally
        {
            Stop(first);
        }
        Assert.Equal(0, first.ExitCode);
    }

    /// <summary>A headless run that would go on for hours, returned once its first scene is up.</summary>
    private static Process LongRun(string data)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string a in new[] { DesktopProgram.Path, "--headless", "--frames", "100000000", "--data-dir", data })
            start.ArgumentList.Add(a);
        var process = Process.Start(start)!;
        var up = new ManualResetEventSlim();
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null || e.Data.Contains("Scene 'Menu' loaded."))
                up.Set();
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!up.Wait(TimeSpan.FromMinutes(1)) || process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not start its first scene");
        }
        return process;
    }

    private static void Stop(Process process)
    {
        if (process.HasExited)
            return;
        using (var kill = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { "-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) }, UseShellExecute = false })!)
            kill.WaitForExit();
        bool stopped = process.WaitForExit(60_000);
        if (!stopped || !process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail("the game did not stop after SIGTERM");
        }
        process.WaitForExit();
    }
}
