namespace Patrolux.Game.Settings.Screen;

/// <summary>
/// One page of the settings screen. The screen lists the pages by title and builds the shown page's rows
/// afresh each time it is shown (and when the language changes), so a page keeps no rows between builds.
/// </summary>
public interface ISettingsPage
{
    /// <summary>Localisation key of the page's name in the page list.</summary>
    string TitleKey { get; }

    /// <summary>Adds the page's rows, top to bottom; focus moves through them in that order.</summary>
    void Build(SettingsPageBuilder page);
}
