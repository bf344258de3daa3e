using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Patrolux.Desktop.Tests;

/// <summary>Throttle rebound on the settings' Controls page, as a player does it, then driven with in later runs.</summary>
[Collection(ProgramRunsCollection.Name)]
public sealed class ControlsWindowTests
{
    /// <summary>The stored value of a key binding: kind 1 (key) in the top byte, the key's code below.</summary>
    private const int KeyJ = (1 << 24) | 'j';

    [XvfbFact("xdotool")]
    public void Throttle_rebound_to_J_on_the_controls_page_drives_on_J_after_a_restart_and_W_no_longer_does()
    {
        using var data = new TempFolder();
        using var display = VirtualDisplay.Start();

        using (var menu = Start(data, display, "Menu"))
        {
            // The menu's Settings button, bottom left of its panel in a 1280×720 window.
            X11Tool.Run(display, "xdotool", "mousemove", "144", "640", "sleep", "0.3", "mousedown", "1", "sleep", "0.2", "mouseup", "1", "sleep", "0.5");
            // Page list: Display, Sound, Controls; into the rows; past the three sliders and "restore" to Throttle; pick its first key.
            Keys(display, "Down", "Down", "Right", "Down", "Down", "Down", "Down", "Return", "j");
            Assert.True(menu.WaitForErrorLine("Control Throttle slot 1 bound to J", TimeSpan.FromSeconds(20)), "The Controls page did not bind J.\n" + menu.Errors);
            // Escape steps back to the page list, a second leaves the settings, a third quits from the menu.
            Keys(display, "Escape", "Escape", "Escape");
            var run = menu.WaitForExit(DesktopProgram.Timeout);
            Assert.True(run.ExitCode == 0, run.ToString());
        }
        Assert.Equal(KeyJ, Stored(data, "control_throttle_1"));

        int before = Stored(data, "coins");
        Drive(data, display, "w");
        int afterW = Stored(data, "coins");
        Drive(data, display, "j");
        int afterJ = Stored(data, "coins");

        Assert.True(afterW - before <= 1, $"W still drives: mileage {before} → {afterW}");
        Assert.True(afterJ - afterW >= 4, $"J did not drive: mileage {afterW} → {afterJ}");
        Assert.Equal(KeyJ, Stored(data, "control_throttle_1"));
    }

    private static RunningProgram Start(TempFolder data, VirtualDisplay display, string scene)
    {
        var game = RunningProgram.Start(["--data-dir", data.Path, "--scene", scene, "--seed", "42"], display);
        Assert.True(game.WaitForErrorLine("first_frame_ms", DesktopProgram.Timeout), "The game drew no frame.\n" + game.Errors);
        Thread.Sleep(1500);
        return game;
    }

    /// <summary>A drive of Level 1 with one key held for 4 s; the game is then asked to stop, so it saves and closes.</summary>
    private static void Drive(TempFolder data, VirtualDisplay display, string key)
    {
        using var game = Start(data, display, "Level 1");
        X11Tool.Run(display, "xdotool", "keydown", key, "sleep", "4", "keyup", key, "sleep", "0.3");
        using (var kill = Process.Start("kill", ["-TERM", game.ProcessId.ToString(CultureInfo.InvariantCulture)]))
            kill.WaitForExit();
        var run = game.WaitForExit(DesktopProgram.Timeout);
        Assert.True(run.ExitCode == 0, run.ToString());
    }

    /// <summary>Each key held for a few frames, as a player presses it (an instant tap could land in one frame).</summary>
    private static void Keys(VirtualDisplay display, params string[] keys)
    {
        foreach (string key in keys)
            X11Tool.Run(display, "xdotool", "keydown", key, "sleep", "0.2", "keyup", key, "sleep", "0.3");
    }

    private static int Stored(TempFolder data, string key)
    {
        using var connection = new SqliteConnection($"Data Source={data.File("patrolux.db")};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM kv WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        return command.ExecuteScalar() is long value ? (int)value : 0;
    }
}
