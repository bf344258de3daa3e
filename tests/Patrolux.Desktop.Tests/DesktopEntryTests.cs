/*
 * Installs a desktop entry from a copy of the program in an awkwardly named folder, then checks
 * that the entry really starts that copy. CopyProgram builds the copy, DesktopProgram.Run installs
 * from it into temporary folders, DesktopEntryExec.Parse turns the Exec line back into arguments,
 * and RunCommand runs them with --version. The installed icon is then decoded with PngImage and
 * checked for size and transparency.
 */
namespace Patrolux.Desktop.Tests;

/// <summary>The desktop entry and icon a Linux player installs with one option.</summary>
[Collection(ProgramRunsCollection.Name)]
public sealed class DesktopEntryTests
{
    [Fact]
    public void The_installed_entry_starts_this_program_even_from_a_folder_with_spaces_quotes_dollars_and_percents()
    {
        using var share = new TempFolder();
        using var home = new TempFolder();
        string folder = home.File("Games & \"Fun\" $HOME 100%");
        CopyProgram(System.IO.Path.GetDirectoryName(DesktopProgram.Path)!, folder);
        // Both variables point into temporary folders, and the assertions below read the entry and
        // icon under the XDG_DATA_HOME one.
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = share.Path, ["HOME"] = home.Path };

        var install = DesktopProgram.Run(["--install-desktop-entry"], environment: environment, program: System.IO.Path.Combine(folder, "Patrolux.dll"));

        Assert.True(install.ExitCode == 0, install.ToString());
        var entry = File.ReadAllLines(share.File("applications/patrolux.desktop"));
        Assert.Equal("[Desktop Entry]", entry[0]);
        Assert.Contains("Icon=patrolux", entry);
        Assert.Contains("Type=Application", entry);
        // Single also fails the test if the entry has no Exec line or more than one.
        var exec = DesktopEntryExec.Parse(entry.Single(l => l.StartsWith("Exec=", StringComparison.Ordinal))["Exec=".Length..]);
        // The program path must survive quoting as one argument, and the last one, because
        // RunCommand appends its extra argument straight after it.
        Assert.Equal(System.IO.Path.Combine(folder, "Patrolux.dll"), exec[^1]);
        var started = RunCommand(exec, "--version");
        Assert.Equal($"Patrolux {BuiltVersion.Text}", started.Trim());

        var icon = PngImage.Read(share.File("icons/hicolor/256x256/apps/patrolux.png"));
        Assert.Equal((256, 256), (icon.Width, icon.Height));
        // A round badge: clear corners, an opaque middle.
        Assert.Equal(0, icon.Alpha(2, 2));
        // 253 is 255 - 2, so this is the corner diagonally opposite (2, 2).
        Assert.Equal(0, icon.Alpha(253, 253));
        Assert.Equal(255, icon.Alpha(128, 128));
    }

    /// <summary>The managed program and this machine's native libraries, without the other platforms' ones.</summary>
    private static void CopyProgram(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from))
            File.Copy(file, System.IO.Path.Combine(to, System.IO.Path.GetFileName(file)));
        // GetFiles does not descend into subfolders, so the native libraries need a copy of their
        // own at the same relative path.
        string natives = System.IO.Path.Combine(from, "runtimes", "linux-x64", "native");
        string nativesTo = System.IO.Path.Combine(to, "runtimes", "linux-x64", "native");
        Directory.CreateDirectory(nativesTo);
        foreach (string file in Directory.GetFiles(natives))
            File.Copy(file, System.IO.Path.Combine(nativesTo, System.IO.Path.GetFileName(file)));
    }

    private static string RunCommand(IReadOnlyList<string> command, string extra)
    {
        var start = new System.Diagnostics.ProcessStartInfo(command[0]) { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (string a in command.Skip(1).Append(extra))
            start.ArgumentList.Add(a);
        using var process = System.Diagnostics.Process.Start(start)!;
        // Output is drained before waiting, since a child blocked on a full pipe would never exit.
        string output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(DesktopProgram.Timeout), "The entry's command did not finish.");
        Assert.True(process.ExitCode == 0, $"The entry's command exited {process.ExitCode}: {output}");
        return output;
    }
}
