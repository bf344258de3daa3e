namespace Patrolux.Game.Flow;

/// <summary>Loads "Level 1" when a car enters its trigger volume.</summary>
public sealed class LoadLevel1 : LoadLevelTrigger
{
    protected override string LevelName => SceneRoles.Level1;
}
