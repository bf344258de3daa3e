using Patrolux.Platform.Objects;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Flow;

/// <summary>The menu's sky settings: a toggle for the real time of day and a button stepping through the weather choices, in the chosen language.</summary>
public sealed class SkySettingsPanel : Component
{
    public UiToggle? RealTime;
    public UiButton? Weather;

    private UiText? _weatherLabel;
    private Systems.Localization.Localization? _texts;
    private int _shownLanguage;

    protected override void OnStart()
    {
        _texts = GameServices.Localization(Engine);
        if (RealTime is not null)
        {
            RealTime.IsOn = SkySettings.RealTime(Store);
            RealTime.AddListener(on => SkySettings.SetRealTime(Store, on));
        }
        if (Weather is not null)
        {
            _weatherLabel = Weather.GetComponentInChildren<UiText>(includeInactive: true);
            Weather.AddListener(StepWeather);
        }
        ShowWeather(SkySettings.WeatherChoice(Store));
    }

    /// <summary>A language chosen on the settings screen shows on the weather button at once.</summary>
    protected override void OnUpdate()
    {
        if (_texts is not null && _texts.Version != _shownLanguage)
            ShowWeather(SkySettings.WeatherChoice(Store));
    }

    private void StepWeather() => ShowWeather(SkySettings.NextWeatherChoice(Store));

    private void ShowWeather(int choice)
    {
        _shownLanguage = _texts!.Version;
        if (_weatherLabel is not null)
            _weatherLabel.Text = _texts.Get(SkySettings.WeatherLabelKeys[choice]);
    }
}
