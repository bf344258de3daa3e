/*
 * Builds the window, frame-rate and graphics rows, turning list positions into stored values where
 * a setting is not itself an index. Window size and frame-rate cap are stored as real numbers, so
 * NearestMode and NearestCap find the entry to show for them. The graphics rows write through
 * GraphicsPresets, which keeps the preset and its knobs in agreement. The page only reads and
 * writes settings; it does not resize the window or change the rendering itself.
 */
using System.Globalization;
using Patrolux.Game.Settings.Screen;
using Patrolux.Platform.Hosting;

namespace Patrolux.Game.Settings.Pages;

/// <summary>Window size, full screen, vsync, frame-rate cap, field of view, and the graphics preset with its six knobs.</summary>
public sealed class DisplayPage : ISettingsPage
{
    /// <summary>The frame-rate caps offered; 0 follows the monitor.</summary>
    public static readonly int[] FrameRateCaps = [0, 30, 60, 90, 120, 144, 240];

    /// <summary>
    /// Indexed by GraphicsPreset's number. Custom has a text because the setting can hold 3,
    /// although the row's range ends at High.
    /// </summary>
    private static readonly string[] PresetKeys = ["Settings.Preset.Low", "Settings.Preset.Medium", "Settings.Preset.High", "Settings.Preset.Custom"];
    private static readonly string[] LevelKeys = ["Settings.Level.Low", "Settings.Level.Medium", "Settings.Level.High"];
    private static readonly string[] MirrorKeys = ["Settings.Off", "Settings.Level.Low", "Settings.Mirrors.Full"];

    public string TitleKey => "Settings.Page.Display";

    public void Build(SettingsPageBuilder page)
    {
        var settings = page.Settings;
        var display = page.Engine.Display;
        var screen = page.Engine.Screen;
        var modes = display.Modes;
        // With no modes to list, the choice's range would end at -1, so a read-only row shows the
        // current screen size instead.
        if (modes.Count > 0)
        {
            page.AddChoice("Settings.WindowSize", () => NearestMode(modes, CurrentSize(settings, screen)), 0, modes.Count - 1,
                i => SizeText(modes[i]), i => WindowSettings.SetSize(settings, modes[i]));
        }
        else
        {
            var row = page.AddRow("Settings.WindowSize");
            var value = page.AddValue(row, 0f, SettingsPageBuilder.ControlsWidth);
            row.Refresh = () => value.Text = SizeText(new DisplayMode(screen.Width, screen.Height));
        }
        page.AddToggle("Settings.Fullscreen", GameSetting.Fullscreen);
        page.AddToggle("Settings.VSync", GameSetting.VSync);
        // The row moves through positions in FrameRateCaps, but the setting stores the cap itself:
        // position 2 stores 60.
        page.AddChoice("Settings.FrameRateCap", () => NearestCap(settings.Get(GameSetting.FrameRateCap)), 0, FrameRateCaps.Length - 1,
            i => FrameRateCaps[i] == 0 ? page.Text("Settings.FrameRate.Monitor") : FrameRateCaps[i].ToString(CultureInfo.InvariantCulture) + " fps",
            i => settings.Set(GameSetting.FrameRateCap, FrameRateCaps[i]));
        // Only positive offsets need a sign added: 5 shows as +5°, 0 as 0° and -5 as -5°.
        page.AddSlider("Settings.FieldOfView", GameSetting.FieldOfViewOffset, 1, v => (v > 0 ? "+" : "") + v.ToString(CultureInfo.InvariantCulture) + "°");

        // The range ends at High, so Custom cannot be picked here; it comes about when a knob is
        // changed below.
        page.AddChoice("Settings.Preset", () => settings.Get(GameSetting.Preset), (int)GraphicsPreset.Low, (int)GraphicsPreset.High,
            i => page.Text(PresetKeys[i]), i => GraphicsPresets.Choose(settings, (GraphicsPreset)i));
        // Going through SetKnob lets the preset follow: on Medium, moving this from 65 to 70 turns
        // the preset to Custom. Moving it back to 65 leaves it Custom, as SetKnob never returns to
        // a named preset.
        page.AddSlider("Settings.ViewDistance", GameSetting.ViewDistance, 5, set: v => GraphicsPresets.SetKnob(settings, GameSetting.ViewDistance, v));
        page.AddSlider("Settings.StreetLamps", GameSetting.StreetLamps, 1, v => v.ToString(CultureInfo.InvariantCulture),
            v => GraphicsPresets.SetKnob(settings, GameSetting.StreetLamps, v));
        page.AddChoice("Settings.Mirrors", GameSetting.MirrorQuality, i => page.Text(MirrorKeys[i]), v => GraphicsPresets.SetKnob(settings, GameSetting.MirrorQuality, v));
        page.AddSlider("Settings.Particles", GameSetting.Particles, 10, set: v => GraphicsPresets.SetKnob(settings, GameSetting.Particles, v));
        page.AddChoice("Settings.CityDetail", GameSetting.CityDetail, i => page.Text(LevelKeys[i]), v => GraphicsPresets.SetKnob(settings, GameSetting.CityDetail, v));
        page.AddSlider("Settings.RenderScale", GameSetting.RenderScale, 5, set: v => GraphicsPresets.SetKnob(settings, GameSetting.RenderScale, v));
    }

    private static DisplayMode CurrentSize(GameSettings settings, Platform.Hosting.Screen screen)
    {
        int w = settings.Get(GameSetting.WindowWidth), h = settings.Get(GameSetting.WindowHeight);
        // A width or height of zero or less counts as no stored size, and the screen's present
        // size stands in.
        return w > 0 && h > 0 ? new DisplayMode(w, h) : new DisplayMode(screen.Width, screen.Height);
    }

    private static int NearestMode(IReadOnlyList<DisplayMode> modes, DisplayMode size)
    {
        int best = 0;
        long bestDistance = long.MaxValue;
        for (int i = 0; i < modes.Count; i++)
        {
            // Squared distance is enough for comparing, and long keeps the squares from
            // overflowing. For 1900 × 1000, 1920 × 1080 scores 400 + 6400 = 6800 and 1600 × 900
            // scores 100000, so the first wins. On a tie the earlier mode stays.
            long dw = modes[i].Width - size.Width, dh = modes[i].Height - size.Height;
            long distance = dw * dw + dh * dh;
            if (distance < bestDistance)
            {
                best = i;
                bestDistance = distance;
            }
        }
        return best;
    }

    /// <summary>
    /// Gives a position in FrameRateCaps, the lower one on a tie: 75 is 15 away from both 60 and 90
    /// and shows as 60. The 0 entry competes as a plain number, so a cap of 10 shows as the
    /// monitor's rate.
    /// </summary>
    private static int NearestCap(int cap)
    {
        int best = 0;
        for (int i = 1; i < FrameRateCaps.Length; i++)
            if (Math.Abs(FrameRateCaps[i] - cap) < Math.Abs(FrameRateCaps[best] - cap))
                best = i;
        return best;
    }

    private static string SizeText(DisplayMode mode) => string.Create(CultureInfo.InvariantCulture, $"{mode.Width} × {mode.Height}");
}
