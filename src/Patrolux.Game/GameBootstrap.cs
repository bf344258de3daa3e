using Patrolux.Platform;

namespace Patrolux.Game;

/// <summary>Registers the game's scenes and built-in assets with an engine.</summary>
public static class GameBootstrap
{
    public static void Install(Engine engine, GameOptions options)
    {
        Scenes.SceneCatalog.Register(engine, options);
    }
}
