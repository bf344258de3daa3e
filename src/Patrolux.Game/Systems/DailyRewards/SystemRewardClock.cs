/*
 * Reads the local time afresh on each access; holding no state, one instance suffices.
 */
namespace Patrolux.Game.Systems.DailyRewards;

/// <summary>The device's clock.</summary>
public sealed class SystemRewardClock : IRewardClock
{
    public static readonly SystemRewardClock Instance = new();

    public DateTimeOffset Now => DateTimeOffset.Now;
}
