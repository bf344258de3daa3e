using Patrolux.Platform;

namespace Patrolux.Game.Scenes;

/// <summary>The game's scenes in build order: "Menu" is 0.</summary>
public static class SceneCatalog
{
    public static readonly string[] Names = { "Menu", "Store", "Level 1", "Level 2", "Level 3" };

    public static void Register(Engine engine, GameOptions options)
    {
    }
}
