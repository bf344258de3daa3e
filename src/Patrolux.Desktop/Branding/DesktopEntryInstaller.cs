using System.Text;

namespace Patrolux.Desktop.Branding;

/// <summary>
/// Puts Patrolux into a Linux desktop's application menu for this user only: a desktop entry that starts this
/// very program, and the badge as its icon, both under the user's data folder (nothing system-wide).
/// </summary>
internal static class DesktopEntryInstaller
{
    public const string EntryFileName = "patrolux.desktop";
    public const string IconName = "patrolux";

    /// <summary>Writes both files and says where; false (with the reason in <paramref name="report"/>) when it could not.</summary>
    public static bool Install(out string report)
    {
        string dataHome = UserDataHome();
        string entryPath = Path.Combine(dataHome, "applications", EntryFileName);
        string iconPath = Path.Combine(dataHome, "icons", "hicolor", $"{BadgeIcon.FileSize}x{BadgeIcon.FileSize}", "apps", IconName + ".png");
        try
        {
            string exec = ExecLine(StartCommand());
            Directory.CreateDirectory(Path.GetDirectoryName(iconPath)!);
            if (!BadgeImage.SavePng(iconPath, BadgeIcon.FileSize))
            {
                report = $"The icon could not be written to {iconPath}.";
                return false;
            }
            Directory.CreateDirectory(Path.GetDirectoryName(entryPath)!);
            File.WriteAllText(entryPath, Entry(exec), new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            report = $"The desktop entry could not be installed: {e.Message}";
            return false;
        }
        report = $"Installed {entryPath}\nInstalled {iconPath}";
        return true;
    }

    /// <summary>$XDG_DATA_HOME, else ~/.local/share, as the XDG base directory rules say.</summary>
    private static string UserDataHome()
    {
        // A relative XDG_DATA_HOME is invalid by those rules and is ignored.
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            return xdg;
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
    }

    /// <summary>This program as it was started: the published program itself, or the dotnet host with the program's assembly.</summary>
    private static string[] StartCommand()
    {
        string process = Environment.ProcessPath ?? throw new IOException("The path of the running program is unknown.");
        if (Path.GetFileNameWithoutExtension(process) != "dotnet")
            return [process];
        return [process, Path.Combine(AppContext.BaseDirectory, typeof(DesktopEntryInstaller).Assembly.GetName().Name + ".dll")];
    }

    private static string Entry(string exec) => $"""
        [Desktop Entry]
        Type=Application
        Version=1.5
        Name=Patrolux
        GenericName=Police car driving game
        Comment=Drive a patrol car through a city built anew every time
        Exec={exec}
        Icon={IconName}
        Terminal=false
        Categories=Game;Simulation;
        StartupWMClass=Patrolux

        """;

    /// <summary>
    /// The Exec value: every argument in double quotes with the desktop entry rules' escapes, so folders
    /// with spaces, quotes or dollar signs start the right program.
    /// </summary>
    private static string ExecLine(IEnumerable<string> arguments)
    {
        var line = new StringBuilder();
        foreach (string argument in arguments)
        {
            if (argument.Any(char.IsControl))
                throw new ArgumentException($"A desktop entry cannot start a program from a path with control characters: {argument}");
            if (line.Length > 0)
                line.Append(' ');
            line.Append('"');
            foreach (char c in argument)
            {
                // Inside quotes ", `, $ and \ take a backslash; the value's own escaping then doubles every
                // backslash; a % stands for a field code unless doubled.
                string? escaped = c switch
                {
                    '"' => "\\\\\"",
                    '`' => "\\\\`",
                    '$' => "\\\\$",
                    '\\' => "\\\\\\\\",
                    '%' => "%%",
                    _ => null,
                };
                if (escaped is null)
                    line.Append(c);
                else
                    line.Append(escaped);
            }
            line.Append('"');
        }
        return line.ToString();
    }
}
