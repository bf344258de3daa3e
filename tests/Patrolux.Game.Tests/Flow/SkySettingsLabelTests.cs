/*
 * Checks that the language tables are complete and that the menu shows the sky settings in the
 * device's language. The table test reads the dictionaries directly for each language. The menu
 * test opens the real menu scene under a chosen UI culture, then reads its labels and clicks the
 * weather button.
 */
using System.Globalization;
using Patrolux.Game.Flow;
using Patrolux.Game.Scenes;
using Patrolux.Game.Systems.Localization;
using Patrolux.Platform.Testing;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Tests.Flow;

public class SkySettingsLabelTests
{
    public static TheoryData<string> Languages() => new(LocalizationTables.ByLanguage.Keys);

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_language_has_a_text_for_every_key_including_the_sky_settings(string language)
    {
        var table = LocalizationTables.ByLanguage[language];
        var skyKeys = SkySettings.WeatherLabelKeys.Append(SkySettings.RealTimeLabelKey).ToList();
        // A missing key reads as null and fails with the message naming language and key, where
        // indexing would throw.
        Assert.All(skyKeys, key => Assert.False(string.IsNullOrWhiteSpace(table.GetValueOrDefault(key)), $"'{language}' lacks '{key}'"));
        // Checked one way only: a table may hold more keys than the fallback language, but not
        // fewer.
        Assert.Empty(LocalizationTables.ByLanguage[Localization.Fallback].Keys.Except(table.Keys));
        // Each weather choice reads differently, or stepping the button would show no change.
        Assert.Equal(SkySettings.WeatherLabelKeys.Length, SkySettings.WeatherLabelKeys.Select(k => table[k]).Distinct().Count());
    }

    /// <summary>
    /// The caller owns the returned runner and must dispose it.
    /// </summary>
    private static HeadlessRunner OpenMenu(string language)
    {
        var run = new HeadlessRunner();
        GameServices.Install(run.Engine, playSeed: 1);
        var content = new GameContent(run.Engine);
        run.Register("Menu", scene => MenuScene.Build(scene, content));
        // The menu takes the device's language as it opens.
        var old = CultureInfo.CurrentUICulture;
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(language);
        try
        {
            run.Load("Menu");
            run.Step();
        }
        finally
        {
            // Restored even when loading throws, so the changed culture does not leak into other
            // tests.
            CultureInfo.CurrentUICulture = old;
        }
        return run;
    }

    private static string Label(HeadlessRunner run, string name)
        => run.Scene.FindObjectsOfType<UiText>().Single(t => t.Name == name).Text;

    [Theory]
    [InlineData("en", "real time of day", "Weather: changing", "Weather: clear")]
    [InlineData("de", "echte Tageszeit", "Wetter: wechselnd", "Wetter: klar")]
    public void The_menu_shows_the_sky_settings_in_the_chosen_language_and_the_weather_button_steps_in_it(
        string language, string realTime, string first, string second)
    {
        using var run = OpenMenu(language);
        Assert.Equal(realTime, Label(run, "Real Time Toggle Label"));
        var weather = run.Scene.FindObjectsOfType<UiButton>().Single(b => b.Name == "Weather Choice");
        var weatherLabel = weather.GetComponentInChildren<UiText>(includeInactive: true)!;
        Assert.Equal(first, weatherLabel.Text);
        // The culture has been put back by now, so the next text has to come from the language the
        // menu took on opening.
        Assert.True(weather.Click());
        Assert.Equal(second, weatherLabel.Text);
    }
}
