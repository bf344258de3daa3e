/*
 * Registers each scene's name with a builder lambda; nothing is built until the engine calls that
 * lambda, and all of them share the one content object. The order of the calls sets the build
 * index, so a scene inserted before "Level 1" shifts every later one.
 */
using Patrolux.Game.Flow;
using Patrolux.Platform;

namespace Patrolux.Game.Scenes;

/// <summary>The game's scenes in build order: "Menu" is 0.</summary>
public static class SceneCatalog
{
    public static void Register(Engine engine, GameContent content)
    {
        engine.Scenes.Register("Menu", scene => MenuScene.Build(scene, content));
        engine.Scenes.Register("Store", scene => StoreScene.Build(scene, content));
        engine.Scenes.Register("Level 1", scene => DrivingScene.Build(scene, content, LevelStyle.Level1));
        engine.Scenes.Register("Level 2", scene => DrivingScene.Build(scene, content, LevelStyle.Level2));
        engine.Scenes.Register("Level 3", scene => DrivingScene.Build(scene, content, LevelStyle.Level3));
        engine.Scenes.Register(GemRunScene.Name, scene => GemRunScene.Build(scene, content));
        engine.Scenes.Register(SceneRoles.Bike, scene => BikeScene.Build(scene, content));
    }
}
