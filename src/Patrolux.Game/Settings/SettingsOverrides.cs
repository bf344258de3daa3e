namespace Patrolux.Game.Settings;

/// <summary>
/// What the command line fixed for this run. It wins over the stored settings at start-up; a change the player
/// makes on the settings screen wins over it from then on.
/// </summary>
/// <param name="WindowSize">--width or --height was given.</param>
/// <param name="Fullscreen">--fullscreen was given.</param>
/// <param name="Preset">--preset NAME was given.</param>
/// <param name="RenderScale">--render-scale S was given: the 3D view's scale, over the preset's.</param>
public sealed record SettingsOverrides(bool WindowSize = false, bool Fullscreen = false, GraphicsPreset? Preset = null, float? RenderScale = null);
