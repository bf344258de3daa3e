using Patrolux.Platform.Hosting;

namespace Patrolux.Game.Settings;

/// <summary>The window size as one choice of two stored settings.</summary>
public static class WindowSettings
{
    public static void SetSize(GameSettings settings, DisplayMode mode)
    {
        settings.Set(GameSetting.WindowWidth, mode.Width);
        settings.Set(GameSetting.WindowHeight, mode.Height);
    }
}
