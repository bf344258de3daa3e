namespace Patrolux.Game.Systems.DailyRewards;

/// <summary>The game's side of the daily calendar.</summary>
public interface IDailyRewardHandler
{
    /// <summary>Called once after the package granted the prize of calendar day <paramref name="day"/> (1 is the first day).</summary>
    void OnDailyRewardClaimed(int day);
}
