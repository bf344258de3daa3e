namespace Patrolux.Desktop.Tests;

/// <summary>
/// Key taps and clicks whose press and release xdotool sends at once, so both usually land in one frame, as a
/// touchpad tap or a very quick key press does.
/// </summary>
[Collection(ProgramRunsCollection.Name)]
public sealed class InstantTapTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(20);

    [XvfbFact("xdotool")]
    public void An_instant_key_tap_takes_a_screenshot_and_pauses_and_an_instant_click_presses_drive()
    {
        using var data = new TempFolder();
        using var display = VirtualDisplay.Start();
        using var game = RunningProgram.Start(["--data-dir", data.Path, "--scene", "Menu"], display);
        Assert.True(game.WaitForErrorLine("first_frame_ms", DesktopProgram.Timeout), "The game drew no frame.\n" + game.Errors);

        X11Tool.Run(display, "xdotool", "key", "F12");
        Assert.True(game.WaitForErrorLine("Screenshot saved: ", Wait), "A tap of F12 saved no screenshot.\n" + game.Errors);
        var menu = PngImage.Read(SavedScreenshot(game.Errors));

        // The menu's DRIVE button is its one large red patch.
        var (x, y) = CentreOfColour(menu, (217, 41, 51));
        X11Tool.Run(display, "xdotool", "mousemove", $"{x}", $"{y}", "sleep", "0.3", "click", "1");
        Assert.True(game.WaitForErrorLine("Scene 'Level 1' loaded.", Wait), $"An instant click at ({x}, {y}) did not press DRIVE.\n" + game.Errors);

        // Given time to build the city and start the drive before the tap.
        Assert.True(WaitForFileText(data.File("analytics.jsonl"), "\"level_start\"", Wait), "The level did not start.\n" + game.Errors);
        Thread.Sleep(1000);
        X11Tool.Run(display, "xdotool", "key", "p");
        Assert.True(WaitForFileText(data.File("analytics.jsonl"), "\"Pause Screen\"", Wait), "A tap of P did not pause the drive.\n" + game.Errors);
    }

    private static string SavedScreenshot(string errors)
    {
        const string Saved = "Screenshot saved: ";
        string line = errors.Split('\n').First(l => l.Contains(Saved, StringComparison.Ordinal));
        return line[(line.IndexOf(Saved, StringComparison.Ordinal) + Saved.Length)..].Trim();
    }

    /// <summary>The mean position of the pixels within a small distance of a colour.</summary>
    private static (int X, int Y) CentreOfColour(PngImage image, (int R, int G, int B) colour)
    {
        long sumX = 0, sumY = 0, count = 0;
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                var (r, g, b) = image[x, y];
                if (Math.Abs(r - colour.R) + Math.Abs(g - colour.G) + Math.Abs(b - colour.B) > 40)
                    continue;
                sumX += x;
                sumY += y;
                count++;
            }
        }
        Assert.True(count > 1000, $"Only {count} pixels of the colour {colour} on the screenshot.");
        return ((int)(sumX / count), (int)(sumY / count));
    }

    private static bool WaitForFileText(string path, string text, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            try
            {
                using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
                if (reader.ReadToEnd().Contains(text, StringComparison.Ordinal))
                    return true;
            }
            catch (FileNotFoundException)
            {
            }
            Thread.Sleep(100);
        }
        return false;
    }
}
