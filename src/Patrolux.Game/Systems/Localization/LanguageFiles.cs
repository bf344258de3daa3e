using System.Text.Json;

namespace Patrolux.Game.Systems.Localization;

/// <summary>
/// Reads the texts of each language from its JSON file (one flat object of key to text, as translators edit it).
/// A missing or broken file, or an entry that is not text, is noted as a problem; a language without a usable
/// file gets the English texts.
/// </summary>
internal static class LanguageFiles
{
    /// <summary>The languages shipped, English first (the fallback).</summary>
    public static readonly string[] Codes = { Localization.Fallback, "es", "de", "fr", "pt" };

    private const string ResourcePrefix = "Patrolux.Game.Languages.";

    /// <summary>The embedded files of the game, read once.</summary>
    public static LanguageTables LoadEmbedded()
    {
        var assembly = typeof(LanguageFiles).Assembly;
        return Load(code => assembly.GetManifestResourceStream(ResourcePrefix + code + ".json"));
    }

    /// <summary>Reads each language through <paramref name="open"/> (null: no such file).</summary>
    public static LanguageTables Load(Func<string, Stream?> open)
    {
        var problems = new List<string>();
        var tables = new Dictionary<string, IReadOnlyDictionary<string, string>>();
        foreach (string code in Codes)
        {
            var table = Read(code, open, problems);
            if (table is not null)
                tables[code] = table;
        }
        var english = tables.GetValueOrDefault(Localization.Fallback) ?? new Dictionary<string, string>();
        tables[Localization.Fallback] = english;
        foreach (string code in Codes)
        {
            if (tables.ContainsKey(code))
                continue;
            problems.Add($"Language '{code}' shows the English texts instead.");
            tables[code] = english;
        }
        return new LanguageTables(tables, problems);
    }

    private static Dictionary<string, string>? Read(string code, Func<string, Stream?> open, List<string> problems)
    {
        string file = code + ".json";
        try
        {
            using var stream = open(code);
            if (stream is null)
            {
                problems.Add($"Language file '{file}' is missing.");
                return null;
            }
            using var document = JsonDocument.Parse(stream, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"Language file '{file}' is not one object of key to text.");
                return null;
            }
            var table = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind == JsonValueKind.String)
                    table[entry.Name] = entry.Value.GetString()!;
                else
                    problems.Add($"Language file '{file}': '{entry.Name}' is not text; skipped.");
            }
            return table;
        }
        catch (JsonException e)
        {
            problems.Add($"Language file '{file}' cannot be read: {e.Message}");
            return null;
        }
    }
}
