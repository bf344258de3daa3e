namespace Patrolux.Game.Systems.DailyRewards;

/// <summary>The time the reward screens go by; tests hand in one they can turn.</summary>
public interface IRewardClock
{
    /// <summary>Now, in the player's own time zone (the calendar day is the date of this time).</summary>
    DateTimeOffset Now { get; }
}
