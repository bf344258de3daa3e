namespace Patrolux.Desktop.Tests;

/// <summary>Keys and clicks sent to the real window under Xvfb, as a player would.</summary>
[Collection(ProgramRunsCollection.Name)]
public sealed class PlayerInputTests
{
    [XvfbFact("xdotool")]
    public void Escape_leaves_the_window_open_and_the_quit_button_ends_the_game_cleanly()
    {
        using var data = new TempFolder();
        using var display = VirtualDisplay.Start();
        using var game = RunningProgram.Start(["--data-dir", data.Path, "--scene", "Stand-in City"], display);
        Assert.True(game.WaitForErrorLine("first_frame_ms", DesktopProgram.Timeout), "The game drew no frame.\n" + game.Errors);

        // Held for a few frames: a press and release inside one frame can be missed.
        X11Tool.Run(display, "xdotool", "keydown", "Escape", "sleep", "0.3", "keyup", "Escape", "sleep", "1");
        Assert.False(game.HasExited, "Escape closed the window.\n" + game.Errors);

        // The stand-in's quit button sits 136..16 px from the right and 64..20 px from the bottom of a 1280×720 window.
        X11Tool.Run(display, "xdotool", "mousemove", "1200", "678", "sleep", "0.5", "mousedown", "1", "sleep", "0.3", "mouseup", "1");
        var run = game.WaitForExit(DesktopProgram.Timeout);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Quit requested.", run.Errors);
    }
}
