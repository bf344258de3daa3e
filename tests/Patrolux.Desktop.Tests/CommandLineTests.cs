/*
 * Runs the program through `DesktopProgram.Run` and judges it from outside, by exit code, printed
 * text and the files it leaves. The expected codes are 0 for a finished run, 1 for a window run
 * without a display and 2 for a refused command line. Tests that pass a data folder use a fresh
 * `TempFolder`, so no run sees another's store or log.
 */
using System.Text.RegularExpressions;

namespace Patrolux.Desktop.Tests;

/// <summary>The command line and the runs that need no display.</summary>
[Collection(ProgramRunsCollection.Name)]
public sealed class CommandLineTests
{
    /// <summary>
    /// Some rows fail on a value just past a limit: 4294967296 is 2^32, one more than 32 unsigned
    /// bits hold. Others fail only as a combination: `--headless` and `--frames` are each refused
    /// without the other.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--width", "wide")]
    [InlineData("--width")]
    [InlineData("--height", "0")]
    [InlineData("--seed", "-1")]
    [InlineData("--seed", "4294967296")]
    [InlineData("--render-scale", "0.4")]
    [InlineData("--render-scale", "1.5")]
    [InlineData("--render-scale", "half")]
    [InlineData("--heat", "0")]
    [InlineData("--heat", "6")]
    [InlineData("--heat", "hot")]
    [InlineData("--preset", "ultra")]
    [InlineData("--frames", "0", "--headless")]
    [InlineData("--headless")]
    [InlineData("--frames", "10")]
    [InlineData("--headless", "--frames", "1", "--screenshot", "x.png")]
    [InlineData("--headless", "--frames", "1", "--scene", "No Such Scene")]
    public void A_bad_command_line_exits_2_with_the_usage(params string[] args)
    {
        using var data = new TempFolder();

        // The data folder goes last, so the bare `--width` row is followed by another option, not
        // by the end of the line.
        var run = DesktopProgram.Run(args.Append("--data-dir").Append(data.Path));

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains("Usage: Patrolux", run.Errors);
    }

    [Fact]
    public void Help_prints_the_usage_and_the_project_page_and_exits_0()
    {
        var run = DesktopProgram.Run(["--help"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("--screenshot FILE", run.Output);
        // Escaping keeps the dots in the version from matching any character.
        Assert.Matches($@"Patrolux {Regex.Escape(BuiltVersion.Text)}, a police-car driving game: https://\S+/", run.Output);
    }

    [Fact]
    public void Version_prints_the_version_the_build_set()
    {
        var run = DesktopProgram.Run(["--version"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal($"Patrolux {BuiltVersion.Text}", run.Output.Trim());
    }

    [Fact]
    public void A_headless_run_steps_the_menu_and_keeps_its_store_and_log_in_the_data_folder_with_the_version_first()
    {
        using var data = new TempFolder();

        var run = DesktopProgram.Run(["--headless", "--frames", "60", "--seed", "42", "--data-dir", data.Path]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Scene 'Menu' loaded.", run.Errors);
        Assert.True(File.Exists(data.File("patrolux.db")), "No store file in the data folder.");
        var log = File.ReadAllLines(data.File("patrolux.log"));
        Assert.Contains($"[info] Patrolux {BuiltVersion.Text} on ", log[0]);
        Assert.Contains(log, line => line.Contains("Headless run finished after 60 frames", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_display_a_window_run_explains_itself_instead_of_crashing()
    {
        using var data = new TempFolder();

        // Either variable could lead to a desktop session, X11 or Wayland, so both are nulled.
        var run = DesktopProgram.Run(["--data-dir", data.Path], environment: new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains("--headless", run.Errors);
    }
}
