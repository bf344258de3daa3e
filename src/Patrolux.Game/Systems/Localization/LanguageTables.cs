namespace Patrolux.Game.Systems.Localization;

/// <summary>The texts by language code and key, and what went wrong reading them (logged by each localisation).</summary>
internal sealed record LanguageTables(IReadOnlyDictionary<string, IReadOnlyDictionary<string, string>> ByLanguage, IReadOnlyList<string> Problems);
