namespace Patrolux.Game.Settings.Screen;

/// <summary>Localisation keys of the settings screen's own texts.</summary>
public static class SettingsTexts
{
    public const string Title = "Settings.Title";
    public const string Open = "Settings.Open";
    public const string Back = "Settings.Back";
    public const string Hint = "Settings.Hint";
    public const string On = "Settings.On";
    public const string Off = "Settings.Off";
}
