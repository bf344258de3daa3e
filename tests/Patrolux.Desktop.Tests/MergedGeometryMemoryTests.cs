using System.Globalization;
using System.Text.RegularExpressions;

namespace Patrolux.Desktop.Tests;

/// <summary>
/// The merged city's GPU meshes in a window: the software renderer keeps every one in main memory, so a mesh the
/// merge uploads and then forgets is memory lost until the program ends, and lost again at every rebuild.
/// </summary>
[Collection(ProgramRunsCollection.Name)]
public sealed partial class MergedGeometryMemoryTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(60);

    [XvfbFact("xdotool")]
    public void A_restarted_drive_holds_only_the_merged_meshes_of_its_own_city()
    {
        using var data = new TempFolder();
        using var display = VirtualDisplay.Start();
        using var game = RunningProgram.Start(["--data-dir", data.Path, "--scene", "Level 1", "--seed", "12345"], display);
        Assert.True(game.WaitForErrorLine("first_frame_ms", DesktopProgram.Timeout), "The drive drew no frame.\n" + game.Errors);

        // Restarting the level builds a new city in a new scene: the first city's meshes must go with the first scene.
        X11Tool.Run(display, "xdotool", "key", "r");
        Assert.True(WaitForMerges(game, 2), "The restarted drive merged no city.\n" + game.Errors);

        var merges = Merges(game.Errors);
        foreach (var (meshes, alive) in merges)
            Assert.True(alive == meshes, $"{alive} merged meshes alive after a merge into {meshes}.\n" + game.Errors);
    }

    private static bool WaitForMerges(RunningProgram game, int count)
    {
        var until = DateTime.UtcNow + Wait;
        while (DateTime.UtcNow < until)
        {
            if (Merges(game.Errors).Count >= count)
                return true;
            if (game.HasExited)
                return false;
            Thread.Sleep(200);
        }
        return false;
    }

    private static List<(int Meshes, int Alive)> Merges(string log) =>
        MergeLine().Matches(log)
            .Select(m => (int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture)))
            .ToList();

    [GeneratedRegex(@"Static geometry merged: \d+ renderers into (\d+) meshes \(\d+ vertices[^)]*\); merged meshes alive: (\d+)\.")]
    private static partial Regex MergeLine();
}
