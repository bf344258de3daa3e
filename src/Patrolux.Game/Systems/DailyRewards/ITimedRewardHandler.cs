namespace Patrolux.Game.Systems.DailyRewards;

/// <summary>The game's side of the timed prizes.</summary>
public interface ITimedRewardHandler
{
    /// <summary>The player asked for ready prize <paramref name="index"/>; the handler claims it through <see cref="TimedRewards.Claim"/>.</summary>
    void OnTimedRewardClaimed(int index);
}
