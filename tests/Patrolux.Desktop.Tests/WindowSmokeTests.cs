/*
 * Starts the real program on a virtual display and judges it by what it leaves behind:
 * screenshots, exit code, standard error and the benchmark's output. Most tests go through
 * DesktopProgram.Run; the window size test starts its own VirtualDisplay, because it needs a
 * smaller screen. The picture tests sample pixels and compare them with wide colour thresholds
 * instead of a stored image. Each test checks the exit code first, so a failed run reports its own
 * output before a picture is read.
 */
namespace Patrolux.Desktop.Tests;

/// <summary>The program in a window under Xvfb with Mesa's software renderer: what a player would see.</summary>
[Collection(ProgramRunsCollection.Name)]
public sealed class WindowSmokeTests
{
    [XvfbFact]
    public void The_stand_in_city_renders_a_picture_that_is_not_blank()
    {
        using var data = new TempFolder();
        string shot = data.File("city.png");

        var run = DesktopProgram.Run(["--data-dir", data.Path, "--scene", "Stand-in City", "--screenshot", shot, "--frames", "120"], underXvfb: true);

        Assert.True(run.ExitCode == 0, run.ToString());
        var image = PngImage.Read(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        var colours = new HashSet<(byte, byte, byte)>();
        // Every third pixel in each direction gives 427 * 240 = 102480 samples, plenty to find 64
        // colours in a real scene.
        for (int y = 0; y < image.Height; y += 3)
            for (int x = 0; x < image.Width; x += 3)
                colours.Add(image[x, y]);
        Assert.True(colours.Count >= 64, $"Only {colours.Count} distinct colours: the frame looks blank.");
        Assert.True(File.Exists(data.File("patrolux.log")), "The log file was not written into the data folder.");
    }

    /// <summary>
    /// Without size arguments the window must come out at the screen's 800x600. An explicit
    /// 1024x768 must survive although it is larger than that screen.
    /// </summary>
    [XvfbTheory]
    [InlineData(new string[0], 800, 600)]
    [InlineData(new[] { "--width", "1024", "--height", "768" }, 1024, 768)]
    public void A_default_window_fits_a_smaller_monitor_and_an_asked_for_size_is_kept(string[] size, int width, int height)
    {
        using var data = new TempFolder();
        string shot = data.File("small.png");
        using var display = VirtualDisplay.Start("800x600x24");

        // The size arguments are spread into the end of the list, so the empty array adds nothing.
        using var running = RunningProgram.Start(["--data-dir", data.Path, "--scene", "Menu", "--screenshot", shot, "--frames", "5", .. size], display);
        var run = running.WaitForExit(DesktopProgram.Timeout);

        Assert.True(run.ExitCode == 0, run.ToString());
        var image = PngImage.Read(shot);
        Assert.Equal((width, height), (image.Width, image.Height));
    }

    /// <summary>
    /// The scale of 0.5 repeats the check with a smaller drawn picture, so a mirroring or
    /// misplacement brought in by the enlarging step would show as well.
    /// </summary>
    [XvfbTheory]
    [InlineData("1")]
    [InlineData("0.5")]
    public void A_camera_looking_along_plus_z_sees_plus_x_on_the_right_at_any_render_scale(string renderScale)
    {
        using var data = new TempFolder();
        string shot = data.File("axes.png");

        var run = DesktopProgram.Run(["--data-dir", data.Path, "--scene", "Stand-in Axes", "--render-scale", renderScale, "--screenshot", shot, "--frames", "5"], underXvfb: true);

        Assert.True(run.ExitCode == 0, run.ToString());
        var image = PngImage.Read(shot);
        // A smaller render scale draws fewer pixels, then fills the whole window with them.
        Assert.Equal((1280, 720), (image.Width, image.Height));
        // Counts strongly red and strongly blue samples in each half of the picture.
        int redLeft = 0, redRight = 0, blueLeft = 0, blueRight = 0;
        for (int y = 0; y < image.Height; y += 2)
        {
            for (int x = 0; x < image.Width; x += 2)
            {
                var (r, g, b) = image[x, y];
                // Of 1280 columns, 0 to 639 count as left and 640 to 1279 as right.
                bool right = x >= image.Width / 2;
                // One channel must be high and the others low, so grey, white and pale sky pixels
                // fall into neither group.
                if (r > 140 && g < 70 && b < 70)
                {
                    if (right) redRight++;
                    else redLeft++;
                }
                else if (b > 140 && r < 70 && g < 90)
                {
                    if (right) blueRight++;
                    else blueLeft++;
                }
            }
        }
        // The red box stands at +x, the blue one at −x; a mirrored world would swap them.
        Assert.True(redRight > 1000 && redRight > 10 * redLeft, $"red: left {redLeft}, right {redRight}");
        Assert.True(blueLeft > 1000 && blueLeft > 10 * blueRight, $"blue: left {blueLeft}, right {blueRight}");
    }

    [XvfbFact]
    public void A_camera_drawing_into_a_texture_shows_up_the_right_way_round_on_a_surface()
    {
        using var data = new TempFolder();
        string shot = data.File("mirror.png");

        var run = DesktopProgram.Run(["--data-dir", data.Path, "--scene", "Stand-in Axes", "--screenshot", shot, "--frames", "5"], underXvfb: true);

        Assert.True(run.ExitCode == 0, run.ToString());
        var image = PngImage.Read(shot);
        // The screen above the green box shows the rear camera's view: its sky on top, its ground below.
        var top = image[640, 130];
        var bottom = image[640, 170];
        // Sky needs bright blue well ahead of red: blue 230 with red 150 passes, blue 230 with red
        // 190 does not. An upside-down texture would put the ground here.
        Assert.True(top.B > 220 && top.B > top.R + 50, $"top of the screen {top} is not sky");
        Assert.True(bottom.B < bottom.R + 30, $"bottom of the screen {bottom} is not ground");
    }

    [XvfbFact]
    public void With_a_sound_device_the_menu_and_a_drive_play_their_sounds_without_trouble()
    {
        using var data = new TempFolder();
        using var home = new TempFolder();
        // ALSA's null device: a sound card that accepts everything and plays nothing.
        File.WriteAllText(home.File(".asoundrc"), "pcm.!default { type null }\n");
        // ALSA reads .asoundrc from the home folder, so a changed HOME selects the null device
        // without touching the user's settings.
        var environment = new Dictionary<string, string?> { ["HOME"] = home.Path };

        foreach (var scene in new[] { "Menu", "Level 1" })
        {
            var run = DesktopProgram.Run(["--data-dir", data.Path, "--scene", scene, "--screenshot", data.File("sound.png"), "--frames", "90"], underXvfb: true, environment: environment);

            Assert.True(run.ExitCode == 0, run.ToString());
            // The exit code alone would not do, since the point is that the program found the
            // device and did not report it missing.
            Assert.DoesNotContain("No audio device", run.Errors);
        }
    }

    [XvfbFact]
    public void A_screenshot_that_cannot_be_written_fails_the_run()
    {
        using var data = new TempFolder();
        // A file where the screenshot's folder should be.
        File.WriteAllText(data.File("taken"), "");

        var run = DesktopProgram.Run(["--data-dir", data.Path, "--scene", "Stand-in Axes", "--screenshot", data.File("taken/shot.png"), "--frames", "2"], underXvfb: true);

        // The path runs through a plain file, so no folder can be made there, and the program must
        // report that through its exit code as well as in words.
        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains("Screenshot could not be written", run.Errors);
    }

    [XvfbFact]
    public void The_benchmark_prints_its_figures_with_the_frame_rate_last()
    {
        using var data = new TempFolder();

        var run = DesktopProgram.Run(["--data-dir", data.Path, "--scene", "Stand-in City", "--bench-frames", "20"], underXvfb: true);

        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // The order matters: these names are matched one by one against the end of the output.
        string[] names = ["frame_ms_median", "frame_ms_p95", "empty_frame_ms", "reference_frame_ms", "frame_vs_reference", "render_fps"];
        // Checked before slicing, so output that is too short fails with the run's text instead of
        // a range exception.
        Assert.True(lines.Length >= names.Length, run.ToString());
        // Only the last six lines count: of eight lines, the first two are skipped.
        var figures = lines[^names.Length..];
        for (int i = 0; i < names.Length; i++)
        {
            // A line holds a name, a number and a third word, parted by single spaces; the third
            // word's text is not checked.
            var parts = figures[i].Split(' ');
            Assert.Equal(3, parts.Length);
            Assert.Equal(names[i], parts[0]);
            // Parsed with the invariant culture, so a decimal point is read alike on every
            // machine; zero and negative figures fail.
            Assert.True(double.TryParse(parts[1], System.Globalization.CultureInfo.InvariantCulture, out double value) && value > 0, figures[i]);
        }
        // These two figures go to standard error, which keeps them out of the lines compared
        // above.
        Assert.Contains("first_frame_ms", run.Errors);
        Assert.Contains("bytes_per_frame", run.Errors);
    }

    /// <summary>
    /// Holds the benchmark to exactly zero bytes per frame, so a single allocation that shows in
    /// the reported figure fails the test.
    /// </summary>
    [XvfbFact]
    public void A_whole_drawn_frame_allocates_nothing_after_warm_up()
    {
        using var data = new TempFolder();

        var run = DesktopProgram.Run(["--data-dir", data.Path, "--scene", "Stand-in City", "--bench-frames", "120"], underXvfb: true);

        Assert.True(run.ExitCode == 0, run.ToString());
        // Input, the engine's frame, the 3D views, the flat layers, presenting and the end of the frame.
        Assert.Contains("bytes_per_frame 0 bytes", run.Errors);
    }
}
