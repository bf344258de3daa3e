/*
 * Keeps three values in step: the slider's position, the music source's volume and the stored
 * music setting in whole percent. UpdateVolume carries the slider's value to the other two, while
 * OnUpdate watches the settings' version and brings a changed level back to the slider.
 */
using Patrolux.Game.Settings;
using Patrolux.Platform.Audio;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Flow;

/// <summary>
/// A music-volume slider with step buttons. The slider sets the music's volume and also moves the music setting,
/// and it follows that setting when the settings screen changes it.
/// </summary>
public sealed class MusicVolumeSlider : Component
{
    public UiSlider? Slider;
    public float Step = 0.1f;
    public AudioSource? Music;

    private GameSettings? _settings;
    private int _seenVersion;

    protected override void OnStart()
    {
        Slider = GetComponent<UiSlider>();
        _settings = SettingsServices.Settings(Engine);
        _seenVersion = _settings.Version;
        if (Slider is not null && Music.Alive())
            Slider.Value = Music.Volume;
    }

    protected override void OnUpdate()
    {
        if (_settings is null || _settings.Version == _seenVersion)
            return;
        _seenVersion = _settings.Version;
        int level = _settings.Get(GameSetting.MusicVolume);
        // A new version with the music level unchanged ends here: a slider at 0.7 already matches
        // level 70.
        if (Slider is null || Percent(Slider.Value) == level)
            return;
        Slider.Value = level / 100f;
        UpdateVolume();
    }

    public void Add()
    {
        if (Slider is not null)
            Slider.Value += Step;
    }

    public void Remove()
    {
        if (Slider is not null)
            Slider.Value -= Step;
    }

    public void UpdateVolume()
    {
        // Without a living music source the setting is not written either.
        if (Slider is null || !Music.Alive())
            return;
        Music.Volume = Slider.Value;
        _settings?.Set(GameSetting.MusicVolume, Percent(Slider.Value));
    }

    /// <summary>
    /// Rounds first because the cast alone drops the fraction: 0.2999 gives 30, not 29.
    /// </summary>
    private static int Percent(float level) => (int)MathF.Round(level * 100f);
}
