/*
 * Compares two copies of the badge: the 256-pixel PNG written by the desktop entry install and the
 * 64-pixel icon the running window carries. ReadIcons splits the window property's flat number
 * list into images. FileMean then shrinks the PNG by four in each direction, so that both copies
 * can be compared pixel by pixel. The install goes into a temporary XDG_DATA_HOME, away from the
 * user's own icons.
 */
using System.Globalization;

namespace Patrolux.Desktop.Tests;

/// <summary>The badge icon as the window manager sees it: the window's _NET_WM_ICON property, read back with xprop.</summary>
[Collection(ProgramRunsCollection.Name)]
public sealed class WindowIconTests
{
    [XvfbFact("xdotool", "xprop")]
    public void The_window_carries_the_same_badge_the_desktop_entry_installs()
    {
        using var share = new TempFolder();
        var install = DesktopProgram.Run(["--install-desktop-entry"], environment: new Dictionary<string, string?> { ["XDG_DATA_HOME"] = share.Path });
        Assert.True(install.ExitCode == 0, install.ToString());
        var file = PngImage.Read(share.File("icons/hicolor/256x256/apps/patrolux.png"));

        using var data = new TempFolder();
        using var display = VirtualDisplay.Start();
        using var game = RunningProgram.Start(["--data-dir", data.Path, "--scene", "Stand-in City"], display);
        // The icon is set before the first frame is drawn.
        Assert.True(game.WaitForErrorLine("first_frame_ms", DesktopProgram.Timeout), "The game drew no frame.\n" + game.Errors);
        string window = X11Tool.GameWindow(display);
        // The 32c format prints the property as unsigned decimal numbers separated by commas,
        // which is what ReadIcons parses.
        var icons = ReadIcons(X11Tool.Run(display, "xprop", "-id", window, "-notype", "-f", "_NET_WM_ICON", "32c", "_NET_WM_ICON"));

        // Sorted first, so the order in which the window lists its sizes does not matter.
        Assert.Equal([32, 64], icons.Select(i => i.Side).Order());
        var icon = icons.Single(i => i.Side == 64);
        // Each window pixel against the mean of the 4×4 file pixels it covers, as premultiplied colour and opacity.
        double difference = 0;
        for (int y = 0; y < 64; y++)
        {
            for (int x = 0; x < 64; x++)
            {
                // Rows follow one another from the top, each value holding alpha, red, green and
                // blue from the highest byte down.
                uint argb = icon.Pixels[y * 64 + x];
                double a = argb >> 24;
                // Shifts bind tighter than the mask here. For 0x80FF0000 alpha is 128 and red
                // becomes 255 * 128 / 255 = 128, so the colour of a fully transparent pixel counts
                // for nothing.
                var window4 = (a, (argb >> 16 & 0xFF) * a / 255, (argb >> 8 & 0xFF) * a / 255, (argb & 0xFF) * a / 255);
                var file4 = FileMean(file, x * 4, y * 4);
                difference += Math.Abs(window4.Item1 - file4.A) + Math.Abs(window4.Item2 - file4.R)
                    + Math.Abs(window4.Item3 - file4.G) + Math.Abs(window4.Item4 - file4.B);
            }
        }
        // The sum covers 4096 pixels with four channels each, 16384 differences in all.
        double perChannel = difference / (64 * 64 * 4);
        Assert.True(perChannel < 3, $"The window icon differs from the installed one by {perChannel:0.0} of 255 per channel.");
        // The navy field, not red and blue swapped by a wrong pixel order.
        uint field = icon.Pixels[12 * 64 + 32];
        Assert.True((field & 0xFF) > 90 && (field >> 16 & 0xFF) < 60 && field >> 24 == 255, $"field pixel {field:X8}");
    }

    /// <summary>
    /// Colour is weighted by alpha before averaging: 8 opaque red and 8 transparent pixels give an
    /// opacity and a red of 127.5 each, whatever colour the transparent ones store.
    /// </summary>
    private static (double A, double R, double G, double B) FileMean(PngImage file, int left, int top)
    {
        double a = 0, r = 0, g = 0, b = 0;
        for (int y = top; y < top + 4; y++)
        {
            for (int x = left; x < left + 4; x++)
            {
                double alpha = file.Alpha(x, y);
                var (pr, pg, pb) = file[x, y];
                a += alpha;
                r += pr * alpha / 255;
                g += pg * alpha / 255;
                b += pb * alpha / 255;
            }
        }
        return (a / 16, r / 16, g / 16, b / 16);
    }

    /// <summary>"_NET_WM_ICON = w, h, argb…, w, h, argb…" into its images.</summary>
    private static List<(int Side, uint[] Pixels)> ReadIcons(string property)
    {
        int equals = property.IndexOf('=', StringComparison.Ordinal);
        Assert.True(equals > 0, "No _NET_WM_ICON on the window: " + property);
        var numbers = property[(equals + 1)..].Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Select(n => uint.Parse(n, CultureInfo.InvariantCulture)).ToArray();
        var icons = new List<(int, uint[])>();
        // Each image takes two numbers for its size and then width * height pixels, so a 64-pixel
        // icon moves the position on by 4098. A list cut short makes the slice throw.
        for (int at = 0; at + 2 <= numbers.Length;)
        {
            int width = (int)numbers[at], height = (int)numbers[at + 1];
            Assert.Equal(width, height);
            icons.Add((width, numbers[(at + 2)..(at + 2 + width * height)]));
            at += 2 + width * height;
        }
        return icons;
    }
}
