/*
 * Builds two choices and two toggles bound directly to their settings, so picks are stored without
 * any handler here.
 */
using Patrolux.Game.Settings.Screen;

namespace Patrolux.Game.Settings.Pages;

/// <summary>Language, speed units, braking into reverse and camera shake.</summary>
public sealed class GamePage : ISettingsPage
{
    private static readonly string[] UnitKeys = ["Settings.Units.Kmh", "Settings.Units.Mph"];

    public string TitleKey => "Settings.Page.Game";

    public void Build(SettingsPageBuilder page)
    {
        // A value without a language code means the computer's language, which has no entry in
        // Names; hence value 1 reads Names[0].
        page.AddChoice("Settings.Language", GameSetting.Language,
            i => GameLanguages.CodeFor(i) is null ? page.Text("Settings.Language.Computer") : GameLanguages.Names[i - 1]);
        page.AddChoice("Settings.Units", GameSetting.SpeedUnits, i => page.Text(UnitKeys[i]));
        page.AddToggle("Settings.BrakeIntoReverse", GameSetting.BrakeIntoReverse);
        page.AddToggle("Settings.CameraShake", GameSetting.CameraShake);
    }
}
