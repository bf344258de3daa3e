using Patrolux.Game.Systems.CityGenerator;
using Patrolux.Game.Systems.Minimap;

namespace Patrolux.Game.Settings.Followers;

/// <summary>
/// Colour-blind-safe signals, on the city generator's object: traffic lamps shaped by state, and car parts on the
/// minimap as diamonds beside the round coins. (The dashboard's ABS, TCS and ESP lights already carry their
/// names and keep their places.)
/// </summary>
public sealed class ColourBlindFollower : SettingFollower
{
    protected override void Apply()
    {
        bool on = Settings.IsOn(GameSetting.ColourBlindSignals);
        if (GetComponent<CityGenerator>() is { } generator)
            generator.SignalShapes = on;
        if (GetComponent<MinimapRadar>() is { } minimap)
            minimap.ShapedPickups = on;
    }
}
