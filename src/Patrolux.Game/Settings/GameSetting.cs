namespace Patrolux.Game.Settings;

/// <summary>Every setting of the settings screen, with its stored key, range and default.</summary>
public static class GameSetting
{
    /// <summary>No key of the player's progress begins with this.</summary>
    public const string KeyPrefix = "settings_";

    // Display.
    /// <summary>Window width in pixels; 0 keeps the size the game opens at.</summary>
    public static readonly Setting WindowWidth = new("settings_window_width", 0, 16384, 0);
    public static readonly Setting WindowHeight = new("settings_window_height", 0, 16384, 0);
    public static readonly Setting Fullscreen = new("settings_fullscreen", 0, 1, 0);
    public static readonly Setting VSync = new("settings_vsync", 0, 1, 1);
    /// <summary>Frames per second at most; 0 follows the monitor's refresh rate.</summary>
    public static readonly Setting FrameRateCap = new("settings_frame_rate_cap", 0, 240, 0);
    /// <summary>Degrees added to every driving camera's field of view.</summary>
    public static readonly Setting FieldOfViewOffset = new("settings_fov_offset", -15, 20, 0);
    /// <summary>A <see cref="GraphicsPreset"/>.</summary>
    public static readonly Setting Preset = new("settings_graphics_preset", 0, 3, (int)GraphicsPreset.High);
    /// <summary>Per cent of the full view distance.</summary>
    public static readonly Setting ViewDistance = new("settings_view_distance", 25, 100, 100);
    /// <summary>Street lamps (and other lamps) that light one drawn object.</summary>
    public static readonly Setting StreetLamps = new("settings_street_lamps", 0, Platform.Rendering.RenderQuality.MaxLampsPerObject, Platform.Rendering.RenderQuality.DefaultLampsPerObject);
    /// <summary>0 off, 1 low, 2 full.</summary>
    public static readonly Setting MirrorQuality = new("settings_mirror_quality", 0, 2, 2);
    /// <summary>Per cent of the particles drawn.</summary>
    public static readonly Setting Particles = new("settings_particles", 0, 100, 100);
    /// <summary>Per cent of the window's size the 3D view is drawn at (then stretched over the window).</summary>
    public static readonly Setting RenderScale = new("settings_render_scale", 50, 100, 100);
    /// <summary>0 low, 1 medium, 2 high.</summary>
    public static readonly Setting CityDetail = new("settings_city_detail", 0, 2, 2);

    // Sound, per cent.
    public static readonly Setting MasterVolume = new("settings_master_volume", 0, 100, 100);
    /// <summary>The menu music's own volume (the menu's music slider moves it too).</summary>
    public static readonly Setting MusicVolume = new("settings_music_volume", 0, 100, 55);
    public static readonly Setting EffectsVolume = new("settings_effects_volume", 0, 100, 100);
    public static readonly Setting EngineVolume = new("settings_engine_volume", 0, 100, 100);
    public static readonly Setting SirenVolume = new("settings_siren_volume", 0, 100, 100);
    public static readonly Setting MuteWhenUnfocused = new("settings_mute_unfocused", 0, 1, 0);

    // Game.
    /// <summary>0 the computer's language, then the languages of <see cref="GameLanguages.Codes"/>.</summary>
    public static readonly Setting Language = new("settings_language", 0, GameLanguages.Codes.Length, 0);
    /// <summary>0 km/h, 1 mph.</summary>
    public static readonly Setting SpeedUnits = new("settings_speed_units", 0, 1, 0);
    public static readonly Setting BrakeIntoReverse = new("settings_brake_into_reverse", 0, 1, 1);
    /// <summary>A crash shakes the camera; off by default, as the game was before the setting.</summary>
    public static readonly Setting CameraShake = new("settings_camera_shake", 0, 1, 0);

    // Accessibility.
    /// <summary>0 normal, 1 large, 2 largest.</summary>
    public static readonly Setting TextSize = new("settings_text_size", 0, 2, 0);
    public static readonly Setting ColourBlindSignals = new("settings_colour_blind_signals", 0, 1, 0);
    public static readonly Setting ReducedFlashing = new("settings_reduced_flashing", 0, 1, 0);
    public static readonly Setting HighContrast = new("settings_high_contrast", 0, 1, 0);

    public static readonly IReadOnlyList<Setting> All =
    [
        WindowWidth, WindowHeight, Fullscreen, VSync, FrameRateCap, FieldOfViewOffset,
        Preset, ViewDistance, StreetLamps, MirrorQuality, Particles, CityDetail, RenderScale,
        MasterVolume, MusicVolume, EffectsVolume, EngineVolume, SirenVolume, MuteWhenUnfocused,
        Language, SpeedUnits, BrakeIntoReverse, CameraShake,
        TextSize, ColourBlindSignals, ReducedFlashing, HighContrast,
    ];
}
