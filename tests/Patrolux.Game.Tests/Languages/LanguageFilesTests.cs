/*
 * Guards the translated texts in two ways. The built-in tables are compared with English key by
 * key, so a missing key or a lost placeholder fails the test for that language. The loader is then
 * fed small JSON streams through its callback, to show that a bad file or entry falls back to
 * English, is logged and leaves the rest usable.
 */
using System.Text;
using System.Text.RegularExpressions;
using Patrolux.Game.Systems.Localization;
using Patrolux.Platform.Diagnostics;
using Loc = Patrolux.Game.Systems.Localization.Localization;

namespace Patrolux.Game.Tests.Languages;

public partial class LanguageFilesTests
{
    public static TheoryData<string> Languages() => new(LanguageFiles.Codes);

    /// <summary>
    /// Group 1 captures just the index and skips any alignment or format, so {0} and {0:0.00} count
    /// as the same placeholder.
    /// </summary>
    [GeneratedRegex(@"\{(\d+)(?:[,:][^}]*)?\}")]
    private static partial Regex Placeholder();

    [Fact]
    public void The_built_in_language_files_read_without_a_problem()
    {
        Assert.Empty(LocalizationTables.Loaded.Problems);
        Assert.Equal(LanguageFiles.Codes.Order(), LocalizationTables.ByLanguage.Keys.Order());
    }

    [Theory, MemberData(nameof(Languages))]
    public void Every_language_has_every_key_and_the_same_placeholders_as_english(string language)
    {
        var english = LocalizationTables.ByLanguage[Loc.Fallback];
        var table = LocalizationTables.ByLanguage[language];
        // Both directions are needed: the first finds keys the language lacks, which would also
        // make the lookups below throw, and the second finds keys English doesn't have.
        Assert.Empty(english.Keys.Except(table.Keys));
        Assert.Empty(table.Keys.Except(english.Keys));
        foreach (var (key, text) in english)
        {
            Assert.False(string.IsNullOrWhiteSpace(table[key]), $"'{language}' has an empty '{key}'");
            Assert.True(Placeholders(text) == Placeholders(table[key]), $"'{language}' '{key}': \"{table[key]}\" has other placeholders than \"{text}\"");
        }
    }

    public static TheoryData<string, string?> BrokenGermanFiles() => new()
    {
        { "missing", null },
        { "not JSON", "{ \"Menu.Play\": " },
        { "a list, not an object", "[\"FAHREN\"]" },
    };

    [Theory, MemberData(nameof(BrokenGermanFiles))]
    public void A_missing_or_broken_language_file_is_logged_and_shows_the_english_texts(string what, string? german)
    {
        var tables = LanguageFiles.Load(code => code switch
        {
            "en" => Json("{ \"Menu.Play\": \"DRIVE\", \"Menu.Quit\": \"Quit\" }"),
            "de" => german is null ? null : Json(german),
            _ => Json("{ \"Menu.Play\": \"x\", \"Menu.Quit\": \"y\" }"),
        });
        var log = new Log { WriteToConsole = false };
        var texts = new Loc(log, tables);

        texts.SetLanguage("de");

        Assert.True(texts.Get("Menu.Play") == "DRIVE", what);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("de.json"));
        texts.SetLanguage("fr");
        // French answers with its own x, not the English DRIVE, so the broken German file hasn't
        // spoiled the other tables.
        Assert.Equal("x", texts.Get("Menu.Play"));
    }

    [Fact]
    public void An_entry_that_is_not_text_is_skipped_and_reads_in_english()
    {
        var tables = LanguageFiles.Load(code => Json(code == "en"
            ? "{ \"Menu.Play\": \"DRIVE\", \"Menu.Quit\": \"Quit\" }"
            : "{ \"Menu.Play\": 5, \"Menu.Quit\": \"Sair\" }"));
        var log = new Log { WriteToConsole = false };
        var texts = new Loc(log, tables);
        texts.SetLanguage("pt");
        Assert.Equal(("DRIVE", "Sair"), (texts.Get("Menu.Play"), texts.Get("Menu.Quit")));
        Assert.Contains(log.Lines, l => l.Text.Contains("pt.json") && l.Text.Contains("Menu.Play"));
    }

    /// <summary>
    /// Sorted, so a translation may reorder placeholders, but repeats are kept: "{1} {0} {0}" gives
    /// "0,0,1".
    /// </summary>
    private static string Placeholders(string text)
        => string.Join(",", Placeholder().Matches(text).Select(m => m.Groups[1].Value).Order());

    private static Stream Json(string text) => new MemoryStream(Encoding.UTF8.GetBytes(text));
}
