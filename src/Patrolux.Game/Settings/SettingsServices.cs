using Patrolux.Game.Settings.Screen;
using Patrolux.Platform;

namespace Patrolux.Game.Settings;

/// <summary>The settings' services on the engine, installed with the game's other services.</summary>
public static class SettingsServices
{
    /// <summary>Reads the settings from the engine's store and applies them to the engine (after the localisation is installed).</summary>
    public static void Install(Engine engine)
    {
        var settings = new GameSettings(engine.Store, engine.Log);
        engine.Services.Add(settings);
        var applier = new EngineSettingsApplier(engine, settings);
        engine.Services.Add(applier);
        engine.Services.Add(new SettingsScreenState());
        applier.ApplyAll();
    }

    /// <summary>What the command line fixed for this run.</summary>
    public static void UseOverrides(Engine engine, SettingsOverrides overrides) => Flow.GameServices.Require<EngineSettingsApplier>(engine).Overrides = overrides;

    /// <summary>
    /// After the host put the player's store in place (before the first scene): the stored settings are read
    /// from it and applied before the first frame.
    /// </summary>
    public static void LoadFromStore(Engine engine)
    {
        Settings(engine).Load(engine.Store);
        Flow.GameServices.Require<EngineSettingsApplier>(engine).ApplyAll();
    }

    public static GameSettings Settings(Engine engine) => Flow.GameServices.Require<GameSettings>(engine);

    /// <summary>The player chose mph: speeds in mph and distances in yards. Metric where no settings are installed.</summary>
    public static bool UsesMph(Engine engine) => engine.Services.Get<GameSettings>()?.Get(GameSetting.SpeedUnits) == 1;

    public static SettingsScreenState ScreenState(Engine engine) => Flow.GameServices.Require<SettingsScreenState>(engine);
}
