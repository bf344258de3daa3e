namespace Patrolux.Game.Flow;

/// <summary>Scene roles follow the scene's name: the menu, the garage, the gem run, and every other scene is a drive.</summary>
public static class SceneRoles
{
    public const string Menu = "Menu";
    public const string Store = "Store";
    public const string Level1 = "Level 1";
    public const string Level2 = "Level 2";
    public const string Level3 = "Level 3";

    /// <summary>The car kit's gem run: its own cars and rules, no police car, city rebuild or pause.</summary>
    public const string GemRun = "Gem Run";

    /// <summary>The bike course: its own bike and camera, so not a drive of the police car.</summary>
    public const string Bike = "Bike";

    public static bool IsDriving(string sceneName) => sceneName != Menu && sceneName != Store && sceneName != GemRun && sceneName != Bike;
}
