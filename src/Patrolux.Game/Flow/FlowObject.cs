using Patrolux.Platform.Audio;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Flow;

/// <summary>
/// The object tagged "Ads" that every scene holds: its audio source (siren, horn, pick-ups) and the game-flow
/// components, added in the order their per-frame work must run.
/// </summary>
public static class FlowObject
{
    /// <summary>The object's tag, stored scene data.</summary>
    public const string Tag = "Ads";

    /// <summary>Adds the object with every flow component; scene builders and test scenes both use this.</summary>
    public static FlowComponents Add(Scene scene, ObjectTemplate[] cars)
    {
        var obj = scene.CreateObject("Ads");
        obj.Tag = Tag;
        obj.AddComponent<AudioSource>();
        obj.AddComponent<CarRoster>().Cars = cars;
        obj.AddComponent<SceneEntry>();
        obj.AddComponent<DriveSession>();
        obj.AddComponent<SceneNavigator>();
        obj.AddComponent<LoadingOverlay>();
        obj.AddComponent<PauseController>();
        obj.AddComponent<DriveButtons>();
        obj.AddComponent<AdvertPrompts>();
        obj.AddComponent<CityRebuilder>();
        return obj.AddComponent<FlowComponents>();
    }
}
