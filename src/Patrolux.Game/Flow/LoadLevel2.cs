namespace Patrolux.Game.Flow;

/// <summary>Loads "Level 2" when a car enters its trigger volume.</summary>
public sealed class LoadLevel2 : LoadLevelTrigger
{
    protected override string LevelName => SceneRoles.Level2;
}
