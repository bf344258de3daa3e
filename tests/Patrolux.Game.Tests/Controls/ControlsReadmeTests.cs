/*
 * Keeps the controls table in README.md in step with the default bindings, by comparing the file
 * on disk with the lines ControlsReadmeTable renders.
 */
using Patrolux.Game.Systems.Controls;

namespace Patrolux.Game.Tests.Controls;

public class ControlsReadmeTests
{
    [Fact]
    public void Every_action_has_one_row_in_the_readme_table()
    {
        var inRows = ControlsReadmeTable.ActionsInRows().ToList();
        // Sorting both sides makes row order irrelevant while a missing action or a second row for
        // one still fails.
        Assert.Equal(Enum.GetValues<ControlAction>().OrderBy(a => a), inRows.OrderBy(a => a));
    }

    [Fact]
    public void The_readme_controls_table_is_the_one_written_from_the_default_bindings()
    {
        string readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "README.md"));
        // Dropping the carriage return lets a checkout with Windows line endings compare equal.
        var lines = readme.Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        int start = lines.IndexOf(ControlsReadmeTable.Header);
        Assert.True(start >= 0, $"README.md has no line '{ControlsReadmeTable.Header}'");
        // The table ends at the first line that does not start with a bar, so later text is not
        // compared.
        var table = lines.Skip(start).TakeWhile(l => l.StartsWith('|')).ToList();

        var expected = ControlsReadmeTable.Render();
        Assert.True(expected.SequenceEqual(table),
            "README.md's controls table differs from the default bindings; it should read:\n" + string.Join('\n', expected));
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries' folder until a parent holds the solution file, so the
        // build output depth does not matter.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Patrolux.slnx")))
                return dir.FullName;
        throw new DirectoryNotFoundException("No Patrolux.slnx above " + AppContext.BaseDirectory);
    }
}
