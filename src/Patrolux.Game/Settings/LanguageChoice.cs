using System.Globalization;

namespace Patrolux.Game.Settings;

/// <summary>The language setting: a chosen language, or the computer's (English where the game has no texts for it).</summary>
public static class LanguageChoice
{
    public static void Apply(Systems.Localization.Localization texts, GameSettings settings)
    {
        if (GameLanguages.CodeFor(settings.Get(GameSetting.Language)) is string code)
        {
            if (texts.Language != code)
                texts.SetLanguage(code);
        }
        else
        {
            texts.SwitchToDeviceLanguage(CultureInfo.CurrentUICulture);
        }
    }
}
