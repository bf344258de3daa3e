using System.Text;

namespace Patrolux.Desktop.Tests;

/// <summary>Reads a desktop entry's Exec value back into program and arguments, as a desktop's launcher does.</summary>
internal static class DesktopEntryExec
{
    public static IReadOnlyList<string> Parse(string value)
    {
        string exec = UnescapeString(value);
        var arguments = new List<string>();
        var current = new StringBuilder();
        bool quoted = false, any = false;
        for (int i = 0; i < exec.Length; i++)
        {
            char c = exec[i];
            // A literal percent sign is doubled, inside quotes as well as outside.
            if (c == '%' && i + 1 < exec.Length && exec[i + 1] == '%')
            {
                current.Append(exec[++i]);
                any = true;
            }
            else if (quoted)
            {
                if (c == '\\' && i + 1 < exec.Length && exec[i + 1] is '"' or '`' or '$' or '\\')
                    current.Append(exec[++i]);
                else if (c == '"')
                    quoted = false;
                else
                    current.Append(c);
            }
            else if (c == '"')
            {
                quoted = any = true;
            }
            else if (c == ' ')
            {
                if (any)
                    arguments.Add(current.ToString());
                current.Clear();
                any = false;
            }
            else
            {
                current.Append(c);
                any = true;
            }
        }
        if (quoted)
            throw new FormatException("Unclosed quote in Exec: " + value);
        if (any)
            arguments.Add(current.ToString());
        return arguments;
    }

    /// <summary>The escapes every string value of a desktop entry has: \s, \n, \t, \r and \\.</summary>
    private static string UnescapeString(string value)
    {
        var text = new StringBuilder();
        for (int i = 0; i < value.Length; i++)
        {
            if (value[i] != '\\' || i + 1 == value.Length)
            {
                text.Append(value[i]);
                continue;
            }
            char next = value[++i];
            text.Append(next switch { 's' => ' ', 'n' => '\n', 't' => '\t', 'r' => '\r', '\\' => '\\', _ => next });
        }
        return text.ToString();
    }
}
