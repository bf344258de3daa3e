using Patrolux.Platform.Audio;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Systems.Patrol;

/// <summary>Puts the patrol dispatcher, its radio, its panel and its suspect on the minimap into a driving scene.</summary>
public static class PatrolSetup
{
    public static PatrolDispatcher Add(SceneObject generator)
    {
        var dispatcher = generator.AddComponent<PatrolDispatcher>();
        var radioObject = generator.Scene.CreateObject("Police Radio");
        radioObject.AddComponent<AudioSource>().Volume = 0.8f;
        dispatcher.Radio = radioObject.AddComponent<RadioCallout>();
        generator.AddComponent<PatrolHud>().Dispatcher = dispatcher;
        if (generator.GetComponent<Minimap.MinimapRadar>() is { } minimap)
            minimap.Patrol = dispatcher;
        return dispatcher;
    }
}
