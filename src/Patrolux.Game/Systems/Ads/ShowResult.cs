namespace Patrolux.Game.Systems.Ads;

/// <summary>How a shown ad ended.</summary>
public enum ShowResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}
