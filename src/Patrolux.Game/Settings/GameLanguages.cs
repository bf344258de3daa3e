namespace Patrolux.Game.Settings;

/// <summary>The languages the game has texts for, in the order the language setting steps through them after "the computer's language".</summary>
public static class GameLanguages
{
    public static readonly string[] Codes = ["en", "es", "de", "fr", "pt"];

    /// <summary>Each language's name in itself, as the choice shows it.</summary>
    public static readonly string[] Names = ["English", "Español", "Deutsch", "Français", "Português"];

    /// <summary>The code the language setting picks, or null for the computer's language.</summary>
    public static string? CodeFor(int setting) => setting >= 1 && setting <= Codes.Length ? Codes[setting - 1] : null;
}
