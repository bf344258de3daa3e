/*
 * Builds a text-size choice, three on/off rows and a restore action, the first four bound directly
 * to settings so that the page keeps no values of its own.
 */
using Patrolux.Game.Settings.Screen;

namespace Patrolux.Game.Settings.Pages;

/// <summary>Text size, colour-blind-safe signals, reduced flashing and a high-contrast look.</summary>
public sealed class AccessibilityPage : ISettingsPage
{
    /// <summary>
    /// Indexed by the TextSize value, so the order must follow the setting's values.
    /// </summary>
    private static readonly string[] TextSizeKeys = ["Settings.TextSize.Normal", "Settings.TextSize.Large", "Settings.TextSize.Largest"];

    public string TitleKey => "Settings.Page.Accessibility";

    public void Build(SettingsPageBuilder page)
    {
        page.AddChoice("Settings.TextSize", GameSetting.TextSize, i => page.Text(TextSizeKeys[i]));
        page.AddToggle("Settings.ColourBlindSignals", GameSetting.ColourBlindSignals);
        page.AddToggle("Settings.ReducedFlashing", GameSetting.ReducedFlashing);
        page.AddToggle("Settings.HighContrast", GameSetting.HighContrast);
        // Resets everything in GameSetting.All, not only this page's rows.
        page.AddAction("Settings.RestoreAll", "Settings.Restore", page.Settings.RestoreDefaults);
    }
}
