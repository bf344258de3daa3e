namespace Patrolux.Game.Flow;

/// <summary>Scene roles follow the scene's name: the menu, the garage, and every other scene is a drive.</summary>
public static class SceneRoles
{
    public const string Menu = "Menu";
    public const string Store = "Store";
    public const string Level1 = "Level 1";
    public const string Level2 = "Level 2";
    public const string Level3 = "Level 3";

    public static bool IsDriving(string sceneName) => sceneName != Menu && sceneName != Store;
}
