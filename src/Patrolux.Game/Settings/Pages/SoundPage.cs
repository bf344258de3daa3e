/*
 * Builds five volume sliders and a mute toggle, each bound directly to its setting, so the page
 * needs no handlers or state.
 */
using Patrolux.Game.Settings.Screen;

namespace Patrolux.Game.Settings.Pages;

/// <summary>The five volumes and the mute while the window has no focus.</summary>
public sealed class SoundPage : ISettingsPage
{
    public string TitleKey => "Settings.Page.Sound";

    public void Build(SettingsPageBuilder page)
    {
        // All five sliders use the same step of 5, which keeps the volumes easy to match.
        page.AddSlider("Settings.MasterVolume", GameSetting.MasterVolume, 5);
        page.AddSlider("Settings.MusicVolume", GameSetting.MusicVolume, 5);
        page.AddSlider("Settings.EffectsVolume", GameSetting.EffectsVolume, 5);
        page.AddSlider("Settings.EngineVolume", GameSetting.EngineVolume, 5);
        page.AddSlider("Settings.SirenVolume", GameSetting.SirenVolume, 5);
        page.AddToggle("Settings.MuteUnfocused", GameSetting.MuteWhenUnfocused);
    }
}
