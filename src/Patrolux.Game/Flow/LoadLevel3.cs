namespace Patrolux.Game.Flow;

/// <summary>Loads "Level 3" when a car enters its trigger volume.</summary>
public sealed class LoadLevel3 : LoadLevelTrigger
{
    protected override string LevelName => SceneRoles.Level3;
}
