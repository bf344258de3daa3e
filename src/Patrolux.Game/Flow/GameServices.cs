using Patrolux.Game.Systems.Ads;
using Patrolux.Game.Systems.Analytics;
using Patrolux.Platform;

namespace Patrolux.Game.Flow;

/// <summary>
/// The services the game needs on the engine, installed once by <see cref="Install"/> (the bootstrap, and
/// the test scenes' set-up); reading one that was never installed throws, so a wiring mistake shows at once.
/// </summary>
public static class GameServices
{
    /// <summary>
    /// Installs the localisation, ad, analytics, purchase, paint-material, seed-override, play-random, control and replay services, and the settings;
    /// <paramref name="playSeed"/> seeds every random draw of play.
    /// </summary>
    public static void Install(Engine engine, int playSeed, uint? citySeed = null)
    {
        var s = engine.Services;
        s.Add(new Systems.Localization.Localization(engine.Log));
        s.Add(new AdService(engine.Log));
        s.Add(new AnalyticsService(engine.Log, engine.DataFolder is null ? null : Path.Combine(engine.DataFolder, "analytics.jsonl")));
        s.Add(new Systems.Purchases.PurchaseService(engine.Log));
        s.Add(new Garage.CarPaintMaterials(engine.Store));
        s.Add(new CitySeedOverride { Pending = citySeed });
        s.Add(new PlayRandom(playSeed));
        s.Add(new Systems.Controls.ControlInput(engine));
        Settings.SettingsServices.Install(engine);
        var replays = engine.DataFolder is null ? null
            : new Systems.Replay.ReplayLibrary(Path.Combine(engine.DataFolder, Systems.Replay.ReplayLibrary.FolderName), engine.Log);
        s.Add(new Systems.Replay.ReplayService(engine, replays));
    }

    public static Systems.Localization.Localization Localization(Engine engine) => Require<Systems.Localization.Localization>(engine);

    public static AdService AdService(Engine engine) => Require<AdService>(engine);

    public static AnalyticsService Analytics(Engine engine) => Require<AnalyticsService>(engine);

    /// <summary>The actions read through the player's control bindings.</summary>
    public static Systems.Controls.ControlInput Controls(Engine engine) => Require<Systems.Controls.ControlInput>(engine);

    /// <summary>The seeded source of every random draw of play.</summary>
    public static PlayRandom Random(Engine engine) => Require<PlayRandom>(engine);

    /// <summary>Every drive's start, its recording and the replays.</summary>
    public static Systems.Replay.ReplayService Replays(Engine engine) => Require<Systems.Replay.ReplayService>(engine);

    /// <summary>The city seed given on the command line, used once by the next rebuild.</summary>
    public static CitySeedOverride CitySeed(Engine engine) => Require<CitySeedOverride>(engine);

    /// <summary>An installed service; throws, naming it, when the set-up forgot it.</summary>
    internal static T Require<T>(Engine engine) where T : class
        => engine.Services.Get<T>() ?? throw new InvalidOperationException(
            $"The {typeof(T).Name} service is not installed; GameServices.Install installs the game's services.");
}
