namespace Patrolux.Game.Systems.Localization;

/// <summary>The game's texts by language code and key, read once from the language files built into the game (Languages/*.json).</summary>
internal static class LocalizationTables
{
    public static readonly LanguageTables Loaded = LanguageFiles.LoadEmbedded();

    public static IReadOnlyDictionary<string, IReadOnlyDictionary<string, string>> ByLanguage => Loaded.ByLanguage;
}
