using Patrolux.Platform;
using Patrolux.Platform.Audio;
using Patrolux.Platform.Hosting;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Settings;

/// <summary>
/// Puts the settings that belong to the engine in place (the sound mix, the window, what the renderer may draw,
/// the language) at once,
/// at start-up and on every change. Settings that belong to a scene's objects are followed by those objects.
/// </summary>
public sealed class EngineSettingsApplier
{
    private readonly Engine _engine;
    private readonly GameSettings _settings;
    private SettingsOverrides _overrides = new();

    public EngineSettingsApplier(Engine engine, GameSettings settings)
    {
        _engine = engine;
        _settings = settings;
        settings.Changed += OnChanged;
    }

    /// <summary>The command line's choices for this run, applied over the stored settings.</summary>
    public SettingsOverrides Overrides
    {
        get => _overrides;
        set
        {
            _overrides = value;
            ApplyAll();
        }
    }

    public void ApplyAll()
    {
        ApplySound();
        ApplyDisplay();
        ApplyGraphics();
        ApplyAccessibility();
        ApplyLanguage();
    }

    private void OnChanged(Setting setting)
    {
        // The player's own change on the screen wins over the command line from then on.
        if (setting == GameSetting.WindowWidth || setting == GameSetting.WindowHeight)
            _overrides = _overrides with { WindowSize = false };
        else if (setting == GameSetting.Fullscreen)
            _overrides = _overrides with { Fullscreen = false };
        else if (setting == GameSetting.RenderScale)
            _overrides = _overrides with { Preset = null, RenderScale = null };
        else if (IsGraphics(setting))
            _overrides = _overrides with { Preset = null };

        if (setting == GameSetting.Language)
            ApplyLanguage();
        else if (IsSound(setting))
            ApplySound();
        else if (IsGraphics(setting))
            ApplyGraphics();
        else if (setting == GameSetting.TextSize || setting == GameSetting.HighContrast)
            ApplyAccessibility();
        else
            ApplyDisplay();
    }

    /// <summary>How much larger texts may grow at each text size step.</summary>
    public static readonly float[] TextScales = [1f, 1.2f, 1.4f];

    private void ApplyAccessibility()
    {
        float textScale = TextScales[_settings.Get(GameSetting.TextSize)];
        bool contrast = _settings.IsOn(GameSetting.HighContrast);
        _engine.Ui.TextScale = textScale;
        _engine.Ui.HighContrast = contrast;
        // The HUD drawn through the immediate-mode GUI follows the same choices.
        _engine.Gui.TextScale = textScale;
        _engine.Gui.HighContrast = contrast;
    }

    private static bool IsGraphics(Setting s) => s == GameSetting.Preset || Array.IndexOf(GraphicsPresets.Knobs, s) >= 0;

    private static bool IsSound(Setting s) =>
        s == GameSetting.MasterVolume || s == GameSetting.MusicVolume || s == GameSetting.EffectsVolume
        || s == GameSetting.EngineVolume || s == GameSetting.SirenVolume || s == GameSetting.MuteWhenUnfocused;

    private void ApplySound()
    {
        var mix = _engine.AudioMix;
        mix.Master = Level(GameSetting.MasterVolume);
        mix[AudioChannel.Effects] = Level(GameSetting.EffectsVolume);
        mix[AudioChannel.Engine] = Level(GameSetting.EngineVolume);
        mix[AudioChannel.Siren] = Level(GameSetting.SirenVolume);
        // The music's level is the music source's own volume, which the music setting sets (MusicFollower).
        mix[AudioChannel.Music] = 1f;
        mix.MuteWhenUnfocused = _settings.IsOn(GameSetting.MuteWhenUnfocused);
    }

    private void ApplyDisplay()
    {
        var display = _engine.Display;
        int w = _settings.Get(GameSetting.WindowWidth), h = _settings.Get(GameSetting.WindowHeight);
        display.WindowSize = !_overrides.WindowSize && w > 0 && h > 0 ? new DisplayMode(w, h) : null;
        display.Fullscreen = _overrides.Fullscreen || _settings.IsOn(GameSetting.Fullscreen);
        display.VSync = _settings.IsOn(GameSetting.VSync);
        display.FrameRateCap = _settings.Get(GameSetting.FrameRateCap);
    }

    /// <summary>The six knobs, from the command line's preset (and render scale) for this run when one was given.</summary>
    private void ApplyGraphics()
    {
        var quality = _engine.RenderQuality;
        var preset = _overrides.Preset is GraphicsPreset p && p != GraphicsPreset.Custom ? GraphicsPresets.Values[(int)p] : null;
        int Knob(int index) => preset?[index] ?? _settings.Get(GraphicsPresets.Knobs[index]);
        quality.ViewDistanceScale = Knob(0) / 100f;
        quality.LampsPerObject = Knob(1);
        quality.Mirrors = (MirrorQuality)Knob(2);
        quality.ParticleDensity = Knob(3) / 100f;
        quality.CityDetail = (DetailLevel)Knob(4);
        quality.RenderScale = _overrides.RenderScale ?? Knob(5) / 100f;
    }

    private void ApplyLanguage() => LanguageChoice.Apply(Flow.GameServices.Localization(_engine), _settings);

    private float Level(Setting s) => _settings.Get(s) / 100f;
}
