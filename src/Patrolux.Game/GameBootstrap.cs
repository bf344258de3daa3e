/*
 * Fills an engine in one pass, from audio assets through services and overrides to scenes, and
 * returns the content object the scenes were registered with.
 */
using Patrolux.Game.Flow;
using Patrolux.Platform;
using Patrolux.Platform.Audio;

namespace Patrolux.Game;

/// <summary>Registers the game's services, built-in assets and scenes with an engine.</summary>
public static class GameBootstrap
{
    public static Scenes.GameContent Install(Engine engine, GameOptions options)
    {
        BuiltinAudio.Register(engine.Assets);
        // The tick count varies between runs; logging it records which seed a run used. The host's
        // optional seed is passed on separately.
        int playSeed = Environment.TickCount;
        engine.Log.Info($"Play seed {playSeed}.");
        GameServices.Install(engine, playSeed, options.Seed);
        if (options.Settings is not null)
            Settings.SettingsServices.UseOverrides(engine, options.Settings);
        engine.Services.Add(new Systems.Sky.SkyOverride(options.Weather, options.Hour));
        // Added only when a heat was given, unlike the sky override, which is added even with null
        // weather and hour.
        if (options.Heat is { } heat)
            engine.Services.Add(new Systems.Pursuit.ChaseHeatOverride(heat));
        var content = new Scenes.GameContent(engine);
        engine.Services.Add(content);
        Scenes.SceneCatalog.Register(engine, content);
        return content;
    }
}
