/*
 * Runs the program three times with the same scene, seed and frame count, varying just weather and
 * hour, and compares the screenshots. Shot makes each picture and fails the test if its run fails;
 * ChangedShare and MeanLight then reduce the pictures to single numbers. Both sample every second
 * pixel in each direction, about a quarter of the image.
 */
namespace Patrolux.Desktop.Tests;

/// <summary>The sky as a player sees it: the same view of "Level 1" in clear weather, in a storm and at night.</summary>
[Collection(ProgramRunsCollection.Name)]
public sealed class SkyWindowTests
{
    private static PngImage Shot(TempFolder data, string weather, string hour)
    {
        string shot = data.File($"{weather}-{hour}.png");
        var run = DesktopProgram.Run(["--data-dir", data.Path, "--scene", "Level 1", "--seed", "42", "--weather", weather, "--hour", hour,
            "--screenshot", shot, "--frames", "180"], underXvfb: true);
        Assert.True(run.ExitCode == 0, run.ToString());
        return PngImage.Read(shot);
    }

    /// <summary>
    /// The luma weights add up to 1, so the mean stays on the 0 to 255 scale of the channels.
    /// </summary>
    private static double MeanLight(PngImage image)
    {
        double sum = 0;
        int n = 0;
        for (int y = 0; y < image.Height; y += 2)
            for (int x = 0; x < image.Width; x += 2, n++)
            {
                var (r, g, b) = image[x, y];
                sum += 0.2126 * r + 0.7152 * g + 0.0722 * b;
            }
        return sum / n;
    }

    /// <summary>
    /// The size of the first picture drives the loop, so the second must be at least as large.
    /// </summary>
    private static double ChangedShare(PngImage a, PngImage b)
    {
        int changed = 0, n = 0;
        for (int y = 0; y < a.Height; y += 2)
            for (int x = 0; x < a.Width; x += 2, n++)
            {
                var (r1, g1, b1) = a[x, y];
                var (r2, g2, b2) = b[x, y];
                // The three channel differences are added: 10 + 10 + 10 does not count as a
                // change, 11 + 10 + 10 does.
                if (Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2) > 30)
                    changed++;
            }
        return (double)changed / n;
    }

    [XvfbFact]
    public void The_same_view_differs_in_a_storm_and_is_darker_at_night_than_by_day()
    {
        using var data = new TempFolder();
        var clear = Shot(data, "clear", "13");
        var storm = Shot(data, "storm", "13");
        var night = Shot(data, "clear", "1");

        double changed = ChangedShare(clear, storm);
        Assert.True(changed > 0.25, $"only {changed:P0} of the view changed in the storm");
        Assert.True(MeanLight(storm) < MeanLight(clear), $"storm {MeanLight(storm):0} is not darker than clear {MeanLight(clear):0}");
        // Night must stay below 60% of the day's mean: a day of 150 needs a night under 90.
        Assert.True(MeanLight(night) < MeanLight(clear) * 0.6, $"night {MeanLight(night):0} against day {MeanLight(clear):0}");
    }
}
