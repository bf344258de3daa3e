using System.Diagnostics;

namespace Patrolux.Desktop.Tests;

/// <summary>Keys and clicks sent to the real window under Xvfb, as a player would.</summary>
[Collection(ProgramRunsCollection.Name)]
public sealed class PlayerInputTests
{
    // The stand-in's quit button sits 136..16 px from the right and 64..20 px from the bottom of a 1280×720 window.
    private const string Script = """
        dotnet "$0" --data-dir "$1" --scene "Stand-in City" &
        game=$!
        timeout 60 xdotool search --sync --name '^Patrolux$' >/dev/null || { kill $game; exit 90; }
        sleep 1
        xdotool key Escape
        sleep 1
        kill -0 $game 2>/dev/null || exit 91
        xdotool mousemove 1200 678
        sleep 0.5
        xdotool mousedown 1
        sleep 0.3
        xdotool mouseup 1
        for i in $(seq 100); do kill -0 $game 2>/dev/null || break; sleep 0.1; done
        kill -0 $game 2>/dev/null && { kill $game; exit 92; }
        wait $game
        """;

    [XdotoolFact]
    public void Escape_leaves_the_window_open_and_the_quit_button_ends_the_game_cleanly()
    {
        using var data = new TempFolder();
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo("xvfb-run")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "bash", "-c", Script.Replace("dotnet \"$0\"", $"\"{dotnet}\" \"$0\""), DesktopProgram.Path, data.Path })
            start.ArgumentList.Add(a);

        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(TimeSpan.FromMinutes(2)), "The script did not finish.");

        // 90: no window; 91: Escape closed it; 92: the quit button did not end the game.
        Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}\n{errors.Result}");
        Assert.Contains("Quit requested.", errors.Result);
    }
}
